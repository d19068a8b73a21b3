using System.Numerics;
using Brellow.Services.Desktop;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.Replays;
using Quendry.Game.Scenes;

namespace Brellow.Tests.Replays;

/// <summary>
/// The game as the window runs it, recorder and all, on a host stepped with uneven frame times (10 to 32 ms, as a
/// busy desktop gives them) and pressed through the pointer at cell centres.
/// </summary>
internal sealed class SteppedGame : IDisposable
{
    private readonly GameRandom jitter;

    public SteppedGame(int level, AttemptLog log, IPreferences prefs, int seed, Action<Attempt>? watch = null,
        Quendry.Game.Headless.Generation.GeneratedLevelStore? generated = null)
    {
        jitter = new GameRandom(seed ^ 0x7177);
        Host = new GameHost(new HostOptions { Seed = seed, Preferences = prefs, Log = new MemoryLog() }) { BuildsDrawList = false };
        GameContent.Start(Host, new LaunchOptions { LevelNumber = level }, new ServiceOptions
        {
            Ads = new HouseAdsOptions { Enabled = false },
            Replays = log,
            Watch = watch,
            GeneratedLevels = generated,
        });
        Scene = Host.FindObjectOfType<GameScene>()!;
    }

    public GameHost Host { get; }
    public GameScene Scene { get; }

    public void Frame() => Host.Step(0.010f + jitter.Range(0, 12) * 0.002f);

    public void Frame(float seconds) => Host.Step(seconds);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public bool RunUntil(Func<bool> done, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public bool PlayOpen => Scene.gameStarted && !Scene.gameFinished && Scene.currentPopups.Count == 0;

    public T? Top<T>() where T : class => Scene.currentPopups.Count == 0 ? null : Scene.currentPopups.Peek().GetComponent<T>();

    /// <summary>A pointer press on the centre of a cell.</summary>
    public void Tap(int cell)
    {
        var world = Scene.tilePositions[cell];
        Host.Input.QueueTap(Host.MainCamera!.WorldToScreenPoint(new Vector3(world, 0)));
        Frame();
    }

    /// <summary>A press from the keys: the arrows bring the board's cursor to the cell, Enter presses it.</summary>
    public void KeyPress(int cell)
    {
        CursorTo(cell);
        Key(Quendry.Engine.Key.Enter);
    }

    /// <summary>The arrows bring the board's cursor to the cell, without pressing it.</summary>
    public void CursorTo(int cell)
    {
        var width = Scene.level.width;
        if (!Scene.cursorShown) Key(Quendry.Engine.Key.Right);
        for (var guard = 0; Scene.cursorCell != cell && guard < 40; guard++)
        {
            var (x, y) = (Scene.cursorCell % width, Scene.cursorCell / width);
            Key(x < cell % width ? Quendry.Engine.Key.Right : x > cell % width ? Quendry.Engine.Key.Left : y < cell / width ? Quendry.Engine.Key.Down : Quendry.Engine.Key.Up);
        }
    }

    public void Key(Key key)
    {
        Host.Input.QueueKey(key);
        Frame();
    }

    public void TapWidget(GameObject widget)
    {
        Host.Input.QueueTap(widget.Rect().WorldRect.Center);
        Frame();
    }

    /// <summary>A cell of the smallest group (two pieces or more) of a colour other than <paramref name="avoid"/>; -1 for none.</summary>
    public int GroupCell(BlockType? avoid = null)
    {
        var cells = new List<int>();
        var (best, bestSize) = (-1, int.MaxValue);
        for (var i = 0; i < Scene.tileEntities.Count; i++)
        {
            var piece = Scene.tileEntities[i]?.GetComponent<Quendry.Game.Common.Pieces.Block>();
            if (!GameScene.IsColorBlock(piece) || piece!.type == avoid || Scene.blockers[i] != null) continue;
            cells.Clear();
            Scene.FindGroup(i, cells);
            if (cells.Count >= 2 && cells.Count < bestSize) (best, bestSize) = (i, cells.Count);
        }
        return best;
    }

    public void Dispose() => Host.Dispose();
}
