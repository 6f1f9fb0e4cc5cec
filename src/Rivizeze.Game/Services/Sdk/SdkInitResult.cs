namespace Rivizeze.Game.Services.Sdk;

/// <summary>What the SDK's initialisation ended with. The game goes on whatever it says.</summary>
/// <param name="Success">True when every part came up.</param>
/// <param name="Message">A short description for the log.</param>
public sealed record SdkInitResult(bool Success, string Message);
