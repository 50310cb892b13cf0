/*
 * Checks which voice lines QVVoiceOverController asks for during a run, and that the game's sound
 * package has clips for them. RunScript feeds scripted events to the controller, which calls
 * PlayEvent on a recording voice, and the names are compared in order.
 */
using Breakline.Engine.Presentation;
using Breakline.Host;
using Breakline.Session;
using Breakline.Engine.Presentation.Sound;

namespace Breakline.Tests.Session;

public class QVVoiceOverControllerTests
{
    private sealed class RecordingVoice : IQVVoiceOverEvents
    {
        public readonly List<string> Lines = new();

        public void PlayEvent(string _nomEvent) => Lines.Add(_nomEvent);
    }

    /// <summary>
    /// Limits belong to the higher line: a takeoff of 2.9 is silent, 3.0 is big and 5.0 huge; a
    /// barrel of 4.99 is ok and 5.0 good. Two updates of 0.5 add up to the second that tube_in
    /// needs.
    /// </summary>
    [Theory]
    [InlineData("t 2.9", "")]
    [InlineData("t 3.0", "wave_big")]
    [InlineData("t 5.0", "wave_huge")]
    [InlineData("td air 3 0", "maneuver_done_amazing")]
    [InlineData("td air 2 0", "maneuver_done_good")]
    [InlineData("td air 1 0", "maneuver_done_ok")]
    [InlineData("td air 0 0", "maneuver_done_ok")]
    [InlineData("bi 1; bo 4.99 0 0", "tube_out_ok")]
    [InlineData("bi 1; bo 5.0 0 0", "tube_out_good")]
    [InlineData("bi 1; bo 10.0 0 0", "tube_out_amazing")]
    // Tube-in a second into the barrel; the deep lines only after it, once each a barrel.
    [InlineData("bi 1; u 0.5; bd 3; u 0.49", "")]
    [InlineData("bi 1; u 0.5; u 0.5", "tube_in")]
    [InlineData("bi 1; u 1.0; bd 3; bd 3; bd 2; bd 2", "tube_in tube_getting_superdeep tube_getting_deep")]
    [InlineData("bi 1; u 1.0; bd 3; bo 2 3 0; bi 1; bd 3; u 1.0; bd 3", "tube_in tube_getting_superdeep tube_out_ok tube_in tube_getting_superdeep")]
    // A short barrel still hears its tube-in after its barrel-out line; only a fall cancels it.
    [InlineData("bi 1; u 0.5; bo 0.5 0 0; u 0.5", "tube_out_ok tube_in")]
    [InlineData("bi 1; u 0.5; f takeoff_nocmd; u 1.0", "fall_dumb")]
    [InlineData("f ride_tooslow", "")]
    public void LinesFollowTheRun(string _script, string _lines)
    {
        var voice = new RecordingVoice();
        var controller = new QVVoiceOverController();
        controller.setVoiceOver(voice);
        RunScript.Play(_script, controller);
        Assert.Equal(_lines, string.Join(" ", voice.Lines));
    }

    [Fact]
    public void EveryLineTheControllerAsksForIsPackaged()
    {
        using var host = new GameHost(new HostOptions());
        var catalog = new QVSoundCatalog(host.Resources, host.Audio);
        Assert.True(catalog.Load());
        var package = catalog.VoicePackages.Single(p => p.packageName == "vocanto");
        // Events without clips are left out, so a line that is listed but has no sound fails too.
        var keys = package.soundEvents.Where(e => e.clips.Count > 0).Select(e => e.key).ToHashSet();
        // Relies on Lines naming what the controller can ask for; a line missing there is not
        // checked.
        foreach (var line in QVVoiceOverController.Lines)
        {
            Assert.Contains(line, keys);
        }
    }
}
