/*
 * Keeps the collision and trigger callbacks its object receives, in order of arrival, so a test
 * can count and inspect them after stepping. A callback adds to its list first and then writes a
 * journal line if there is a journal. Only a collision enter goes on to call onEnter, so that
 * handler already finds the new contact in Enters.
 */
namespace Rivizeze.Engine.Tests.Physics;

/// <summary>Keeps every contact and trigger notification its object receives.</summary>
public sealed class ContactRecorder : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>
    /// Null turns the journal off. The label in the lines tells recorders apart when they write to
    /// the same list.
    /// </summary>
    public List<string>? journal;
    public string label = "";
    public Action<Collision2D>? onEnter;

    public List<Collision2D> Enters { get; } = new();
    public List<Collision2D> Exits { get; } = new();
    public List<Collider2D> TriggerEnters { get; } = new();
    public List<Collider2D> TriggerExits { get; } = new();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Enters.Add(collision);
        journal?.Add($"{Time.FrameCount} {label} + {collision.GameObject.Name} {Bits(collision.Point.X)} {Bits(collision.Point.Y)}");
        onEnter?.Invoke(collision);
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        Exits.Add(collision);
        journal?.Add($"{Time.FrameCount} {label} - {collision.GameObject.Name}");
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        TriggerEnters.Add(other);
        journal?.Add($"{Time.FrameCount} {label} >> {other.Name}");
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        TriggerExits.Add(other);
        journal?.Add($"{Time.FrameCount} {label} << {other.Name}");
    }

    /// <summary>
    /// Writes the exact bits, so journal lines match only for identical floats: 1f becomes
    /// 1065353216.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
