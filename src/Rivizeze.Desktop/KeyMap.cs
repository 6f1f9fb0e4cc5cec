/*
 * Builds a fixed table of key pairs, window key first and engine key second, once when the class
 * is first used.
 */
using Xna = Microsoft.Xna.Framework.Input;

namespace Rivizeze.Desktop;

/// <summary>Keyboard keys of the window mapped to the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly (Xna.Keys From, Rivizeze.Engine.Key To)[] Pairs = Build();

    /// <summary>
    /// Several window keys may lead to one engine key, so the table cannot be read backwards as
    /// one-to-one, and a reader that keeps one state per engine key has to combine the pairs.
    /// </summary>
    private static (Xna.Keys, Rivizeze.Engine.Key)[] Build()
    {
        var list = new List<(Xna.Keys, Rivizeze.Engine.Key)>();
        // Adding i to the first member works only while both enums number A to Z without gaps and
        // in the same order: i = 2 pairs C with C. The digit and F-key loops rest on the same
        // rule.
        for (int i = 0; i < 26; i++) list.Add((Xna.Keys.A + i, Rivizeze.Engine.Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((Xna.Keys.D0 + i, Rivizeze.Engine.Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((Xna.Keys.F1 + i, Rivizeze.Engine.Key.F1 + i));
        list.Add((Xna.Keys.Space, Rivizeze.Engine.Key.Space));
        list.Add((Xna.Keys.Tab, Rivizeze.Engine.Key.Tab));
        list.Add((Xna.Keys.Enter, Rivizeze.Engine.Key.Enter));
        list.Add((Xna.Keys.Escape, Rivizeze.Engine.Key.Escape));
        list.Add((Xna.Keys.Back, Rivizeze.Engine.Key.Backspace));
        list.Add((Xna.Keys.Up, Rivizeze.Engine.Key.Up));
        list.Add((Xna.Keys.Down, Rivizeze.Engine.Key.Down));
        list.Add((Xna.Keys.Left, Rivizeze.Engine.Key.Left));
        list.Add((Xna.Keys.Right, Rivizeze.Engine.Key.Right));
        list.Add((Xna.Keys.LeftShift, Rivizeze.Engine.Key.LeftShift));
        list.Add((Xna.Keys.RightShift, Rivizeze.Engine.Key.RightShift));
        list.Add((Xna.Keys.LeftControl, Rivizeze.Engine.Key.LeftControl));
        list.Add((Xna.Keys.RightControl, Rivizeze.Engine.Key.RightControl));
        // Plus and Minus each get two pairs, one from the main block and one from the number pad.
        list.Add((Xna.Keys.OemPlus, Rivizeze.Engine.Key.Plus));
        list.Add((Xna.Keys.Add, Rivizeze.Engine.Key.Plus));
        list.Add((Xna.Keys.OemMinus, Rivizeze.Engine.Key.Minus));
        list.Add((Xna.Keys.Subtract, Rivizeze.Engine.Key.Minus));
        return list.ToArray();
    }
}
