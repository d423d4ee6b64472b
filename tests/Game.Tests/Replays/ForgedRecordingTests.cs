/*
 * Feeds RecordingReader.Parse short recordings of a header, one frame and an end line, with a
 * single field broken. Seal computes the chained check over the forged text itself, so the check
 * matches and the refusal has to come from the validation of the field. The Forgeries rows drive
 * one theory for header and frame fields, while the last test covers the end line and a
 * well-formed recording that must be accepted.
 */
using Cragshot.Game.Replays;

namespace Cragshot.Game.Tests.Replays;

/// <summary>
/// Recordings whose every line check is right (anyone can recompute it) but whose fields have the wrong shape or
/// range: each is refused at its line with the field named, never thrown out of the reader.
/// </summary>
public sealed class ForgedRecordingTests
{
    /// <summary>
    /// Rows below forge the header by text replacement, so its exact spelling matters: it must hold
    /// one closing brace, and pieces such as "seed":1, must stay as written. A replacement that
    /// finds nothing would leave the header valid and the row would test nothing.
    /// </summary>
    private const string Header = """{"recording":"Cragshot input","format":1,"version":"1.0.0","seed":1,"level":1,"frameTime":0.016666668,"screen":[540,960]}""";

    public static TheoryData<string, string, string> Forgeries() => new()
    {
        // header, frame line, what the refusal says
        { Header, """{"p":[[0]]}""", "line 2: field 'p' must be a list of [finger, x, y]" },
        { Header, """{"p":[[]]}""", "line 2: field 'p' must be a list of [finger, x, y]" },
        { Header, """{"p":[["0",1,2]]}""", "line 2: field 'p' must be a whole number from 0 to 9" },
        { Header, """{"p":[[0,1,2],[0,3,4]]}""", "line 2: field 'p' names finger 0 twice" },
        { Header, """{"p":{}}""", "line 2: field 'p' must be a list of at most 10 entries" },
        { Header, """{"p":[[0,1,2]],"l":[[0]]}""", "line 2: field 'l' must be a list of [finger, x, y]" },
        { Header, """{"l":[[0,1,2]]}""", "line 2: field 'l' comes only with the finger list 'p'" },
        { Header, """{"g":[1]}""", "line 2: field 'g' must be [connected, buttons, stick x, stick y, trigger]" },
        { Header, """{"g":[1,0,2,0,0]}""", "line 2: field 'g' must be a number from -1 to 1" },
        { Header, """{"g":[1,1073741824,0,0,0]}""", "line 2: field 'g' holds pad buttons 1073741824" },
        { Header, """{"s":[5]}""", "line 2: field 's' must be a pair of whole numbers [width, height]" },
        { Header, """{"s":[0,960]}""", "line 2: field 's' must be a whole number from 1 to 16384" },
        { Header, """{"mp":[1]}""", "line 2: field 'mp' must be a pair of numbers [x, y]" },
        { Header, """{"mp":[1e300,0]}""", "line 2: field 'mp' must be a number from -1000000 to 1000000" },
        { Header, """{"m":-1}""", "line 2: field 'm' must be a whole number from 0 to 7" },
        { Header, """{"k":[5]}""", "line 2: field 'k' must be a string" },
        { Header, """{"k":["None"]}""", "line 2: field 'k' names 'None', which is not a key" },
        { Header, """{"dt":"fast"}""", "line 2: field 'dt' must be a number from 0 to 3600" },
        { Header.Replace("}", ""","keys":"Shoot=R"}""", StringComparison.Ordinal), "{}", "line 1: field 'keys' must give actions keys as Action=Key pairs, no key twice" },
        { Header.Replace("}", ""","keys":"Shoot=Escape"}""", StringComparison.Ordinal), "{}", "line 1: field 'keys' must give actions keys" },
        { Header.Replace("}", ""","keys":5}""", StringComparison.Ordinal), "{}", "line 1: field 'keys' must be a string" },
        { Header.Replace("[540,960]", "[]", StringComparison.Ordinal), "{}", "line 1: field 'screen' must be a pair of whole numbers" },
        { Header.Replace("\"level\":1", "\"level\":0", StringComparison.Ordinal), "{}", "line 1: field 'level' must be a whole number from 1" },
        { Header.Replace("\"seed\":1,", string.Empty, StringComparison.Ordinal), "{}", "line 1: field 'seed' is missing" },
        { Header.Replace("\"format\":1", "\"format\":\"1\"", StringComparison.Ordinal), "{}", "line 1: field 'format' must be a whole number" },
    };

    /// <summary>
    /// The version passed to Parse equals the one in the header, so a version mismatch cannot be
    /// refused first and hide the field's message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AForgedFieldIsRefusedAtItsLine(string header, string frame, string refusal)
    {
        var recording = RecordingReader.Parse(Seal(header, frame, """{"end":1}"""), "forged.jsonl", "1.0.0", out var reason);

        Assert.Null(recording);
        // Only the start is compared, because several rows give just the beginning of the message.
        Assert.StartsWith("Recording 'forged.jsonl' refused at " + refusal, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void TheEndLineMustCountWithAWholeNumber()
    {
        RecordingReader.Parse(Seal(Header, "{}", """{"end":"one"}"""), "forged.jsonl", "1.0.0", out var reason);
        Assert.Equal("Recording 'forged.jsonl' refused at line 3: field 'end' must be a whole number from 0 to 2147483647.", reason);

        // The counterpart to the refusals: fingers, keys, pad and screen size, all well formed in
        // one frame, are accepted, so a reader that refused everything would fail here. The end
        // line's 1 matches the single frame.
        Assert.NotNull(RecordingReader.Parse(Seal(Header, """{"p":[[0,10,20]],"k":["A"],"g":[1,1,0.5,-0.5,1],"s":[600,800]}""", """{"end":1}"""), "ok.jsonl", "1.0.0", out _));
    }

    /// <summary>Lines sealed with the chained check the game writes: the check proves no line was lost, not who wrote it.</summary>
    private static string[] Seal(params string[] payloads)
    {
        var previous = string.Empty;
        // The lambda overwrites the captured previous with each line's check, so every line is
        // chained to the one before it. This relies on ToArray running the lazy query once and in
        // order; a second enumeration would start from the last line's check and give different
        // seals.
        return payloads.Select(payload => RecordingLines.Seal(payload, previous, out previous)).ToArray();
    }
}
