/*
 * Checks that CRV_FitText shrinks a label only when its text does not fit, and that the size
 * follows later changes of the text. Fitted builds the label on a new canvas, attaches the fitting
 * and runs one frame, after which the tests read the size. With fits set to false it returns a
 * plain label at a given size, used as a ruler for single words.
 */
using System.Numerics;
using Corvane.Tests.Fakes;
using Runevale.Engine.UI;

namespace Corvane.Tests.Common;

/// <summary>A fitted label in a 600 x 160 box (two lines) at 60 units (shrinking down to 39), on the headless measure.</summary>
[Collection(SharedRecords.Name)]
public sealed class FitTextTests : IDisposable
{
    private readonly FrameworkFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData("Settings", false)]
    [InlineData("Privacy settings for this game", false)]
    [InlineData("Datenschutzeinstellungen", true)]
    [InlineData("Configuración de privacidad del juego y más", true)]
    [InlineData("プライバシー設定とデータの使い方", false)]
    public void A_label_shrinks_only_when_its_text_is_too_high_or_a_word_too_wide(string text, bool shrinks)
    {
        var label = Fitted(text);

        Assert.Equal(shrinks, label.FontSize < 60f);
        var box = label.RectTransform.Size;
        // A smaller size alone proves little, so the height and the width of each word are checked
        // again at the size that was chosen.
        Assert.True(label.PreferredHeight <= box.Y, $"{label.PreferredHeight} of height in a box {box.Y} high at {label.FontSize}");
        // Chinese and Japanese may break between any two characters; the words of the other scripts must stay whole.
        Assert.All(text.Split(' ').Where(word => !word.Any(character => character >= '\u3000')), word => Assert.True(Fitted(word, label.FontSize, fits: false).PreferredWidth <= box.X, $"\"{word}\" wider than the box at {label.FontSize}"));
    }

    [Fact]
    public void A_longer_text_later_is_fitted_again_and_a_shorter_one_grows_back()
    {
        var label = Fitted("Settings");

        label.Content = "Datenschutzeinstellungen";
        m_world.Host.RunFrame();
        // Kept now because the fit after the next change of content replaces FontSize.
        var shrunk = label.FontSize;
        label.Content = "Settings";
        m_world.Host.RunFrame();

        Assert.True(shrunk < 60f);
        // A fit that started from the last, smaller size instead of from 60 would fail here.
        Assert.Equal(60f, label.FontSize);
    }

    private Text Fitted(string text, float size = 60f, bool fits = true)
    {
        var canvas = UIBuilder.Canvas("Canvas", null);
        var label = UIBuilder.Element(canvas.Transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 160f))
            .Label(text, size, Runevale.Engine.Core.Color.White, bold: true);
        if (fits)
        {
            CRV_FitText.Fit(label);
            m_world.Host.RunFrame();
        }

        return label;
    }
}
