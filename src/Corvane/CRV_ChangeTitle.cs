using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane;

/// <summary>Writes the game's title wherever the label on its object says "[[Title]]", once before its first frame.</summary>
public sealed class CRV_ChangeTitle : Behaviour
{
    public const string TitleMark = "[[Title]]";

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label is not null)
        {
            label.Content = label.Content.Replace(TitleMark, CorvaneDefine.instance.title, StringComparison.Ordinal);
        }
    }
}
