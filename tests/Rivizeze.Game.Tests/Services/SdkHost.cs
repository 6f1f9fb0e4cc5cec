using Rivizeze.Engine;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

/// <summary>A headless engine on a scratch data folder holding the publisher SDK.</summary>
internal sealed class SdkHost : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "rivizeze-sdk-test-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; private set; }
    public PublisherSDK Sdk { get; private set; }

    public SdkHost(LocalStore? store = null, ScriptedAnswers? scripted = null, Action<string>? prepareFolder = null)
    {
        Directory.CreateDirectory(Folder);
        prepareFolder?.Invoke(Folder);
        Host = new HeadlessHost(dataFolder: Folder);
        Sdk = PublisherSDK.CreateObject(store, scripted);
    }

    /// <summary>Runs frames until the SDK has initialised.</summary>
    public SdkHost Ready()
    {
        Assert.True(Host.RunUntil(() => Sdk.IsInitialized, 300), "the SDK never initialised");
        return this;
    }

    /// <summary>A second launch on the same folder: the engine and the SDK start again.</summary>
    public void Relaunch(LocalStore? store = null, ScriptedAnswers? scripted = null)
    {
        Host.Dispose();
        Host = new HeadlessHost(dataFolder: Folder);
        Sdk = PublisherSDK.CreateObject(store, scripted);
    }

    /// <summary>Presses a button with the pointer, holds it a frame, releases it.</summary>
    public void Tap(Button button) => Host.Tap(button);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
