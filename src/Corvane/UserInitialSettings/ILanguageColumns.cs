namespace Corvane.UserInitialSettings;

/// <summary>A row of texts with one column per stored language, as the settings' tables hold them.</summary>
internal interface ILanguageColumns
{
    string japan { get; }

    string english_us { get; }

    string english_gb { get; }

    string french { get; }

    string german { get; }

    string italian { get; }

    string spanish { get; }

    string spanish_mexico { get; }

    string portuguese { get; }

    string portuguese_brazil { get; }

    string dutch { get; }

    string greek { get; }

    string russian { get; }

    string swedish { get; }

    string turkish { get; }

    string arabic { get; }

    string korean { get; }

    string chinese_simple { get; }

    string chinese { get; }

    string indonesian { get; }
}
