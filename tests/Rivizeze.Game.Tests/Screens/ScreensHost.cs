using Classes.Database;
using KVLib;
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Data;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Screens;

/// <summary>
/// The run's screens in a 540 × 960 window over a scratch record, with the SDK answering at once, and the
/// board's real press path (input manager and joystick) behind them, so a press that reaches the board is seen.
/// </summary>
internal sealed class ScreensHost : IDisposable
{
    private static ArtLibrary? _art;
    public static ArtLibrary Art => _art ??= ArtLibrary.Generate();

    public readonly ScratchDataFolder Folder = new();
    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public readonly GameScreensSet Screens;
    public readonly ScriptedAnswers Answers = new();
    public readonly PublisherSDK Sdk;
    public readonly Joystick Joystick;

    /// <summary>How often a press began on the board.</summary>
    public int BoardPresses { get; private set; }

    public ScreensHost(int hardCurrency = 0, bool firstPlay = true)
    {
        var record = new UserData(LocalDataManager.CurrentVersion);
        record.SetHardCurrency(hardCurrency);
        if (!firstPlay) record.Tutorial.EndFirstPlay();
        Folder.WriteSave(record);
        Host = new HeadlessHost(540, 960, dataFolder: Folder.Path);
        Log = Rivizeze.Engine.Log.Capture();
        new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        Sdk = PublisherSDK.CreateObject(null, Answers);
        SceneKit.Camera(Color.Black);

        var joystick = new GameObject("Joystick");
        Joystick = joystick.AddComponent<Joystick>();
        Joystick.OnJoystickShow += () => BoardPresses++;
        new GameObject("InputManager").AddComponent<InputManager>(m => m.Joystick = Joystick);

        var canvas = UI.CreateScreenCanvas("Screens canvas", 20);
        Screens = GameScreensLayout.Build(canvas.Transform, Art);
        Assert.True(Host.RunUntil(() => Sdk.IsInitialized && LocalDataManager.Instance!.IsLoaded, 600), "the SDK or the record never got ready");
        Host.RunFrames(2);
    }

    public UserData Record => LocalDataManager.Instance!.UserData!;

    /// <summary>A press on the window's bottom-left corner, outside every panel: held a frame, released.</summary>
    public void PressCorner() => Press(new Vector2(12f, 12f));

    public void Press(Vector2 at)
    {
        Host.PointerMove(at);
        Host.PointerDown(at);
        Host.Step();
        Host.Step();
        Host.PointerUp();
        Host.Step();
        // A frame with no touch, as between two real presses.
        Host.Step();
    }

    /// <summary>Presses a button where it stands on the screen.</summary>
    public void Tap(Button button) => Press(RectTransform.Of(button.GameObject).GetScreenRect().Center);

    public void Escape() => Host.TapKey(Key.Escape);

    public IEnumerable<AnalyticsEvent> Events(string name) => Sdk.RecentEvents.Where(e => e.Name == name);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Folder.Dispose();
    }
}

/// <summary>A session purse with a balance, paying as the run controller does.</summary>
internal sealed class TestPurse(int balance) : ISessionPurse
{
    public int SessionCurrency { get; private set; } = balance;

    public bool TrySpendSessionCurrency(int amount, bool spendPossible)
    {
        if (SessionCurrency < amount)
        {
            if (!spendPossible) return false;
            amount = SessionCurrency;
        }
        SessionCurrency -= amount;
        return true;
    }
}
