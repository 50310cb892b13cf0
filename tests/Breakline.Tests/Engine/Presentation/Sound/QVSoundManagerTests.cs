/*
 * Tests the sound manager and its emitters, one-shots and listeners on a headless host that
 * SoundFixture builds anew in each test. A test fills soundGroups through Group or asks for clips
 * directly, calls the manager, then checks the source or listener it hands back. Results that
 * depend on time, such as the end of a one-shot or the removal of a second manager, are checked
 * after f.Frames, where a frame is 0.02 s. Expected emitter defaults come from the template set up
 * in the fixture.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Host.Audio;
using Breakline.Tests.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Presentation.Sound;

public class QVSoundManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the game is entered before the
    /// test body runs and before its fixture is built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Builds a group with its events and clips in the order given. An empty clip array gives an
    /// event that exists under its key but has nothing to play.
    /// </summary>
    private static QVSoundEventGroup Group(string _name, params (string key, AudioClip[] clips)[] _events)
    {
        var group = new QVSoundEventGroup { groupName = _name };
        foreach (var (key, clips) in _events)
        {
            var soundEvent = new QVSoundEvent { key = key };
            soundEvent.clips.AddRange(clips);
            group.soundEvents.Add(soundEvent);
        }
        return group;
    }

    [Fact]
    public void EventsAreFoundByGroupAndKeyAcrossGroupsOfTheSameName()
    {
        using var f = new SoundFixture();
        var ocean = f.Clip("ocean", 2f);
        f.Sounds.soundGroups.Add(Group("water", ("ocean", Array.Empty<AudioClip>()), ("", new[] { f.Clip("unnamed", 1f) })));
        f.Sounds.soundGroups.Add(Group("water", ("ocean", new[] { ocean })));
        // The first "water" group also has an "ocean" event, but with no clips. Getting the clip
        // of the second group shows that the search goes on past an event it can't play.
        Assert.Same(ocean, f.Sounds.getEvent("water", "ocean"));
        Assert.Null(f.Sounds.getEvent("water", ""));
        Assert.Null(f.Sounds.getEvent("board", "ocean"));
        Assert.Null(f.Sounds.playEvent("water", "ocean", "no such emitter"));
    }

    [Fact]
    public void EmittersAreMadeOnceFromTheTemplateWithUnitScale()
    {
        using var f = new SoundFixture();
        var parent = f.Temp.Host.Scene.CreateNode("falseRider");
        // The scaled parent makes the LocalScale check below meaningful: the emitter's own scale
        // is one, whatever the parent has.
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var board = f.Sounds.createEmitter("board", parent);
        Assert.NotNull(board);
        // Asking for the same name through the position overload returns the first emitter, which
        // stays under its parent, and the list does not grow.
        Assert.Same(board, f.Sounds.createEmitter("board", Vector3.Zero));
        Assert.Single(f.Sounds.soundEmitters);
        Assert.Equal(1f, board!.SpatialBlend);
        Assert.Equal(5f, board.MinDistance);
        Assert.Same(parent, board.FollowNode!.Parent);
        Assert.Equal(Vector3.One, board.FollowNode.LocalScale);

        // A template without an audio source can't give an emitter. The call returns null, and the
        // lookup that follows shows that nothing was registered under the name.
        f.Sounds.m_emitterTemplate = new Breakline.Host.Scene.SceneNode("no source");
        Assert.Null(f.Sounds.createEmitter("broken"));
        Assert.Null(f.Sounds.getEmitter("broken"));
    }

    [Fact]
    public void ParametersApplyAndOnlyRandomStartsStartAtRandom()
    {
        using var f = new SoundFixture();
        var clip = f.Clip("slide", 4f);
        f.Sounds.soundGroups.Add(Group("board", ("slide", new[] { clip })));
        f.Sounds.createEmitter("board", Vector3.Zero);
        // randomStart is left unset here, so the clip must start at 0. The minimum distance of 3
        // replaces the 5 that the emitter took from the template.
        var plain = new QVSummerSoundEventInfos { name = "slide", volume = 0.4f, pitch = 1.1f, loop = true, priority = 10, minDistance = 3f };
        var source = f.Sounds.playEvent("board", "slide", "board", plain)!;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0.4f, source.Volume, 5);
        Assert.Equal(1.1f, source.Pitch, 5);
        Assert.True(source.Loop);
        Assert.Equal(10, source.Priority);
        Assert.Equal(3f, source.MinDistance);

        // The set folds equal start times together, so a count above one proves that at least two
        // of the five plays began at different places in the 4 s clip.
        var starts = new HashSet<float>();
        for (var i = 0; i < 5; i++)
        {
            plain.randomStart = true;
            starts.Add(f.Sounds.playEvent("board", "slide", "board", plain)!.Time);
        }
        Assert.All(starts, t => Assert.InRange(t, 0f, 4f));
        Assert.True(starts.Count > 1);
    }

    [Fact]
    public void OneShotsPlayWhereAskedAndLeaveAfterTheirLength()
    {
        using var f = new SoundFixture();
        var clip = f.Clip("fall", 0.5f);
        var called = 0;
        // The loop flag is set on purpose: a one-shot still ends after its clip length. At 0.02 s
        // a frame, 0.5 s is 25 frames, so the 30 run below leave five to spare.
        var source = f.Sounds.playEvent(clip, new Vector3(3f, 1f, 2f), new QVSummerSoundEventInfos { loop = true }, () => called++)!;
        var node = source.FollowNode!;
        Assert.Equal("Audio: fall", node.Name);
        Assert.Equal(new Vector3(3f, 1f, 2f), node.Position);
        Assert.True(source.IsPlaying);
        f.Frames(30);
        Assert.True(node.IsDestroyed);
        Assert.True(source.IsReleased);
        Assert.Equal(1, called);

        var parent = f.Temp.Host.Scene.CreateNode("parent");
        // The parameters may also come as a dictionary keyed by their names, and a one-shot given
        // a node is made as a child of it.
        var child = f.Sounds.playEvent(clip, parent, new Dictionary<string, object> { ["volume"] = 0.3f, ["randomStart"] = true })!;
        Assert.Same(parent, child.FollowNode!.Parent);
        Assert.Equal(0.3f, child.Volume, 5);
        // The cast gives the null a type, so the overload taking a clip is the one called.
        Assert.Null(f.Sounds.playEvent((AudioClip?)null, parent));
    }

    [Fact]
    public void TheMainSwitchMutesEmittersAndNewOneShotsButNotOneShotsAlreadyPlaying()
    {
        using var f = new SoundFixture();
        IQVSoundManager main = f.Sounds;
        try
        {
            var clip = f.Clip("spray", 2f);
            var before = f.Sounds.createEmitter("waves", Vector3.Zero)!;
            main.DisableMainAudio();
            Assert.True(before.Mute);
            var after = f.Sounds.createEmitter("foam1", Vector3.Zero)!;
            Assert.True(after.Mute);
            // This one-shot is born while the main audio is off and takes its mute at that moment.
            var shot = f.Sounds.playEvent(clip, Vector3.Zero)!;
            Assert.True(shot.Mute);

            // Switching back on reaches the two named emitters, including the one made while
            // muted, but the one-shot keeps the mute it started with.
            main.EnableMainAudio();
            Assert.False(before.Mute);
            Assert.False(after.Mute);
            Assert.True(shot.Mute);
            Assert.True(main.isMainAudioEnabled());
        }
        finally
        {
            // Runs even when an assertion throws, so the test never ends with the main audio off.
            main.EnableMainAudio();
        }
    }

    [Fact]
    public void ASecondManagerInTheSameSceneRemovesOnlyItself()
    {
        using var f = new SoundFixture();
        var node = f.Sounds.Node;
        // The director shares the node with both managers, so it would be lost if the second
        // manager took down the whole node and not just its own component.
        var director = node.AddComponent(new QVSummerSound { m_soundManager = f.Sounds });
        var second = node.AddComponent(new QVSoundManager());
        f.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.False(node.IsDestroyed);
        Assert.False(director.IsDestroyed);
        Assert.Same(f.Sounds, QVSoundManager.GetOrCreate(f.Temp.Host.Scene));
    }

    [Fact]
    public void ListenersAreRegisteredOncePerHolder()
    {
        using var f = new SoundFixture();
        var camera = f.Temp.Host.Scene.CreateNode("Main Camera");
        var listener = f.Sounds.createListener(camera);
        // createListener puts the listener on a child node of the camera. Asking again on that
        // child returns the listener it already holds.
        Assert.Equal("Sound_Listener", listener.Node.Name);
        Assert.Same(camera, listener.Node.Parent);
        Assert.Same(listener, f.Sounds.createListenerOn(listener.Node));
        Assert.Same(listener, f.Sounds.getCurrentListener());
        // The host learns the new position when a frame runs. The listener's node has no offset
        // from the camera, so both positions are equal.
        camera.Position = new Vector3(0f, 0f, 50f);
        f.Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 50f), f.Temp.Host.Audio.ListenerPosition);
    }

    [Fact]
    public void TheStaticListenerFormsWorkOnTheRunningManager()
    {
        using var f = new SoundFixture();
        var camera = f.Temp.Host.Scene.CreateNode("Main Camera");
        var listener = QVSoundManager.CreateListener(camera);
        Assert.NotNull(listener);
        Assert.Equal("Sound_Listener", listener!.Node.Name);
        Assert.Same(camera, listener.Node.Parent);
        Assert.Same(listener, QVSoundManager.CreateListenerOn(listener.Node));
        // The camera and its child node are different holders, so this adds a second listener
        // directly on the camera. The first one made stays the current one.
        var own = QVSoundManager.CreateListenerOn(camera);
        Assert.Same(camera, own!.Node);
        Assert.Equal([listener, own], f.Sounds.listeners);
        Assert.Same(listener, QVSoundManager.GetCurrentListener());
    }
}
