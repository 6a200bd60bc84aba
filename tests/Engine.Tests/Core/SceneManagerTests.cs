/*
 * Drives scene loading through a real GameLoop: what a load destroys or keeps, when a requested
 * load takes effect, which physics settings come with it and how misuse is reported. The
 * constructor registers two small scenes and makes "home" active, so each test starts there. Probe
 * components append "name:event" lines to the shared log, which the tests read after stepping
 * frames by hand.
 */
using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Core;

public class SceneManagerTests
{
    private readonly GameLoop _loop = new();
    private readonly List<string> _log = new();

    public SceneManagerTests()
    {
        // The builder runs on each load of its scene, and its Probe logs under the object's name,
        // so a line such as "box:awake" proves that "game" was really built.
        _loop.Scenes.Register("home", s => new SceneObject("home ui", s).AddComponent(new Probe("home ui", _log)));
        _loop.Scenes.Register("game", s => new SceneObject("box", s).AddComponent(new Probe("box", _log)));
        _loop.Scenes.LoadSceneNow("home");
    }

    [Fact]
    public void LoadingDestroysEverythingButTheSurvivorsAndTheirChildren()
    {
        var music = new SceneObject("music");
        var track = new SceneObject("track", music.Transform);
        music.AddComponent(new Probe("music", _log));
        track.AddComponent(new Probe("track", _log));
        // Only the parent is marked. The track must survive purely because it hangs below music.
        _loop.Scenes.DontDestroyOnLoad(music);
        var homeUi = _loop.Scenes.Active.Find("home ui")!;
        _loop.Frame(0.02f);
        // Drops the lines from set-up and the first frame, so the checks below see only what the
        // load and the next frame caused.
        _log.Clear();

        var game = _loop.Scenes.LoadSceneNow("game");
        _loop.Frame(0.02f);

        Assert.False(homeUi.Exists);
        Assert.True(music.Exists);
        Assert.True(track.Exists);
        Assert.Same(game, _loop.Scenes.Active);
        // Survivors are moved into the new scene's object list. Sorting the names keeps the check
        // independent of the order in that list.
        Assert.Equal(["box", "music", "track"], game.Objects.Select(o => o.Name).Order());
        Assert.Same(game, track.Scene);
        Assert.Contains("home ui:destroy", _log);
        Assert.DoesNotContain(_log, l => l is "music:destroy" or "track:destroy");
        Assert.Contains("music:update", _log);
        Assert.Contains("track:update", _log);

        // A second load shows that the mark lasts and is not used up by the first.
        _loop.Scenes.LoadSceneNow("home");
        Assert.True(music.Exists);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        var asker = new SceneObject("asker").AddComponent(new Probe("asker", _log));
        string? activeAtEndOfFrame = null;
        asker.OnUpdate = () =>
        {
            // FrameCount is 1 during the first frame, so the load is requested once.
            if (_loop.Time.FrameCount != 1) return;
            _loop.Scenes.LoadScene("game");
            asker.StartRoutine(EndOfFrame());
        };
        System.Collections.IEnumerator EndOfFrame()
        {
            // Resumes at the end of the frame but before the scene switch, so the name recorded is
            // still "home".
            yield return new WaitForEndOfFrame();
            activeAtEndOfFrame = _loop.Scenes.Active.Name;
        }

        _loop.Frame(0.02f);

        Assert.Equal("home", activeAtEndOfFrame);
        Assert.Equal("game", _loop.Scenes.Active.Name);
        Assert.Contains("box:awake", _log);
        Assert.Contains("asker:destroy", _log);
    }

    /// <summary>
    /// Differs from Light in gravity and in both iteration counts, so any value left over from this
    /// scene shows up, even one that Light does not set itself.
    /// </summary>
    private static readonly WorldSettings Sideways = new() { Gravity = new Vector2(-6, 0), VelocityIterations = 20, PositionIterations = 10 };
    private static readonly WorldSettings Light = new() { Gravity = new Vector2(0, -7) };

    /// <summary>
    /// The "home" row covers a scene registered without settings: loading it must bring back the
    /// defaults rather than keep those of the scene before.
    /// </summary>
    public static TheoryData<string, WorldSettings> WorldOfEachScene => new()
    {
        { "sideways", Sideways },
        { "light", Light },
        { "home", WorldSettings.Default },
    };

    [Theory]
    [MemberData(nameof(WorldOfEachScene))]
    public void EachLoadSetsTheWorldOfItsSceneWhateverCameBefore(string scene, WorldSettings expected)
    {
        _loop.Scenes.Register("sideways", _ => { }, Sideways);
        _loop.Scenes.Register("light", _ => { }, Light);
        WorldSettings? seenByBuilder = null;
        // Reads the settings from inside the builder, to show that the world is set before the
        // scene's objects are made. In the "light" row the previous scene already has these
        // settings, so the other two rows carry the proof.
        _loop.Scenes.Register("probe", _ => seenByBuilder = _loop.Physics.Settings, Light);

        _loop.Scenes.LoadSceneNow("sideways");
        _loop.Scenes.LoadSceneNow(scene);
        Assert.Equal(expected, _loop.Physics.Settings);

        _loop.Scenes.LoadSceneNow("probe");
        Assert.Equal(Light, seenByBuilder);
    }

    [Fact]
    public void MisuseThrowsAtOnce()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);

        // LoadScene waits until the end of the frame to switch, yet it checks the name during the
        // call, so the mistake surfaces where it was made.
        Assert.Contains("nowhere", Assert.Throws<ArgumentException>(() => _loop.Scenes.LoadScene("nowhere")).Message);
        Assert.Contains("nowhere", Assert.Throws<ArgumentException>(() => _loop.Scenes.LoadSceneNow("nowhere")).Message);
        Assert.Contains("child", Assert.Throws<ArgumentException>(() => _loop.Scenes.DontDestroyOnLoad(child)).Message);
        Assert.Equal("home", _loop.Scenes.Active.Name);
        Assert.Contains("VelocityIterations", Assert.Throws<ArgumentOutOfRangeException>(() => new WorldSettings { VelocityIterations = 0 }).Message);
        Assert.Contains("PositionIterations", Assert.Throws<ArgumentOutOfRangeException>(() => new WorldSettings { PositionIterations = -1 }).Message);
    }
}
