/*
 * Runs the desktop program's own entry point with --help and compares the scene list it prints
 * with the scenes registered on a headless host, so the help text cannot drift from the game.
 */
using Rivizeze.Desktop;
using Rivizeze.Engine;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Desktop.Tests;

public class HelpTests
{
    /// <summary>Runs the executable's entry point with the arguments and returns its exit code and what it printed.</summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var entry = typeof(LaunchOptions).Assembly.EntryPoint!;
        var saved = Console.Out;
        using var captured = new StringWriter();
        // Console.Out is shared by the whole process, so the finally block must put it back even
        // when the entry point throws.
        Console.SetOut(captured);
        try
        {
            // The arguments are wrapped in an outer array because a bare string[] would be taken
            // as the parameter list itself.
            int code = (int)entry.Invoke(null, [args])!;
            return (code, captured.ToString());
        }
        finally { Console.SetOut(saved); }
    }

    [Fact]
    public void Help_names_every_scene_the_game_registers_in_index_order()
    {
        var (code, output) = Run("--help");
        Assert.Equal(0, code);

        using var host = new HeadlessHost(memoryOnly: true);
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest());
        var registered = host.Runtime.Scenes.Registered.Select(s => s.Name).ToList();

        var line = output.Split('\n').Single(l => l.StartsWith("Scenes: ", StringComparison.Ordinal));
        var listed = line["Scenes: ".Length..].Trim().Split(", ");
        Assert.Equal(registered, listed);
        Assert.Contains(LaunchOptions.Usage, output);
    }
}
