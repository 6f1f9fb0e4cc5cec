namespace Rivizeze.Game.Services.Sdk;

/// <summary>What a progression event reports about a wave.</summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
