namespace Corvane;

/// <summary>A component that shows texts in the stored language; <see cref="Set"/> shows them anew after it changed.</summary>
public interface ILanguageText
{
    void Set();
}
