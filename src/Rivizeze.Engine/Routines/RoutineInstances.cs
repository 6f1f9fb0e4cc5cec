using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// Routines of the result types the game's routines have, named here only so that the engine's ahead-of-time
/// image carries the code of their boxes (a generic of ours over a runtime-library type compiles ahead only
/// where it is used inside the engine); without them the JIT makes that code at the hero's first attack.
/// Never called.
/// </summary>
internal static class RoutineInstances
{
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    internal static async ValueTask<bool> Flag()
    {
        await Routine.NextFrame();
        return true;
    }
}
