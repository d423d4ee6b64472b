using Cragshot.Desktop.Rendering;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// A start loads the sans-serif and the language's own script; the other scripts' faces, which only the other
/// languages' names need, arrive afterwards in the background, and from then on those names are drawn with
/// their own characters rather than as '?'.
/// </summary>
[Collection(NativeLogCollection.Name)]
public sealed class FontCompletionTests
{
    [WindowFact]
    public void TheOtherScriptsArriveAfterTheStartAndTheirCharactersAreThereWhenAskedFor()
    {
        using var window = PrivateWindow.Open();
        var english = Languages.English;
        var startFaces = InterfaceFaces.ForStart(english, bold: false).Select(face => face.Font.ToString()).ToList();
        var everyFace = InterfaceFaces.For(english, bold: false).Select(face => face.Font.ToString()).ToList();
        var extra = everyFace.Count > startFaces.Count;
        var otherScriptNames = Languages.Shipped.Select(language => language.NativeName).Where(name => name.Any(c => c >= 0x2E80)).ToList();
        Assert.NotEmpty(otherScriptNames);

        using var fonts = new FontLibrary(FontLibrary.StartLoading(english));
        bool AsQuestionMarks(string name) => fonts.Regular.MeasureWidth(name, 40f) == fonts.Regular.MeasureWidth(new string('?', name.Length), 40f);
        Assert.Equal(startFaces, fonts.Regular.Source.Split(", then "));
        if (extra)
        {
            Assert.All(otherScriptNames, name => Assert.True(AsQuestionMarks(name), name));
        }

        fonts.CompleteInBackground(english);
        var changed = false;
        for (var waited = 0; !fonts.Complete && waited < 600; waited++)
        {
            changed |= fonts.TakeCompleted();
            Thread.Sleep(50);
        }

        Assert.True(fonts.Complete, "the other scripts did not arrive within 30 s");
        Assert.Equal(extra, changed);
        Assert.Equal(everyFace, fonts.Regular.Source.Split(", then "));
        if (extra)
        {
            Assert.All(otherScriptNames, name => Assert.False(AsQuestionMarks(name), name));
        }

        // Once complete, nothing more comes, and asking again starts nothing.
        fonts.CompleteInBackground(english);
        Assert.False(fonts.TakeCompleted());
    }
}
