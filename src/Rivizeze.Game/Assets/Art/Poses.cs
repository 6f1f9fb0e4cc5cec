/*
 * Supplies the frame counts and base poses that the looks start from. Idle and Walk are computed
 * from sine and cosine so that they loop, while Attack, Hurt and Die read hand-set values per
 * frame through Pick. FrameCount must agree with the length of those tables: extra frames would
 * only repeat the last entry.
 */
namespace Rivizeze.Game.Assets.Art;

/// <summary>The shared motion of the five animations; looks adjust it to their build.</summary>
internal static class Poses
{
    public static int FrameCount(ActorAnim anim) => anim switch
    {
        ActorAnim.Idle => 4,
        ActorAnim.Walk => 6,
        ActorAnim.Attack => 5,
        ActorAnim.Hurt => 4,
        _ => 6,
    };

    public static Pose Standard(ActorAnim anim, int i, int n)
    {
        // T stops short of 1 (six frames end at 5/6), so a loop does not show its first frame
        // twice. A count of zero gives 0 instead of dividing.
        float t = n > 0 ? i / (float)n : 0f;
        // Sine and cosine together: either alone repeats values within a cycle (sin 60° = sin 120°),
        // which would give two identical frames.
        float s = MathF.Sin(t * MathF.Tau), co = MathF.Cos(t * MathF.Tau);
        switch (anim)
        {
            case ActorAnim.Idle:
                // The squash lags the bob by a quarter beat, like breathing.
                return new Pose { Anim = anim, T = t, Y = 2f + 2f * s, ScaleY = 1f + 0.03f * co, ScaleX = 1f - 0.02f * co };
            case ActorAnim.Walk:
                // Taking the absolute sine gives two bobs per cycle, with the body lowest when the
                // feet are furthest apart.
                return new Pose { Anim = anim, T = t, Step = co, Stride = s, Y = 5f * MathF.Abs(s), Rot = 5f };
            case ActorAnim.Attack:
            {
                int k = Math.Clamp(i, 0, 4);
                return new Pose
                {
                    Anim = anim, T = t,
                    X = Pick(k, -4f, -9f, 16f, 11f, 3f),
                    Rot = Pick(k, -6f, -11f, 12f, 7f, 2f),
                    Arm = Pick(k, -0.5f, -1f, 1f, 0.7f, 0.2f),
                    ScaleX = Pick(k, 1f, 0.95f, 1.07f, 1.03f, 1f),
                    ScaleY = Pick(k, 1f, 1.05f, 0.95f, 0.98f, 1f),
                    Burst = Pick(k, 0f, 0f, 1f, 0.4f, 0f),
                };
            }
            case ActorAnim.Hurt:
            {
                int k = Math.Clamp(i, 0, 3);
                return new Pose
                {
                    Anim = anim, T = t,
                    Flash = Pick(k, 1f, 0.55f, 0.2f, 0f),
                    X = Pick(k, -12f, -9f, -4f, -1f),
                    Rot = Pick(k, -12f, -8f, -3f, -1f),
                    ScaleX = Pick(k, 0.92f, 0.96f, 1f, 1f),
                    ScaleY = Pick(k, 1.06f, 1.03f, 1f, 1f),
                    Wince = k < 3,
                };
            }
            default:
            {
                // Frames 4 and 5 both lie flat and differ only in T and Alpha. Wince ends where
                // Dead begins, so the two are never set together.
                int k = Math.Clamp(i, 0, 5);
                return new Pose
                {
                    Anim = ActorAnim.Die, T = t,
                    Flash = Pick(k, 1f, 0.4f, 0f, 0f, 0f, 0f),
                    Fall = Pick(k, 0.1f, 0.35f, 0.68f, 0.92f, 1f, 1f),
                    X = Pick(k, -6f, -12f, -16f, -18f, -18f, -18f),
                    Y = Pick(k, 0f, 6f, 5f, 0f, 0f, 0f),
                    Alpha = Pick(k, 1f, 1f, 1f, 0.85f, 0.62f, 0.38f),
                    Wince = k == 0,
                    Dead = k >= 1,
                };
            }
        }
    }

    /// <summary>
    /// Clamps k, so a raw frame number may run past the table. At least one value is required: an
    /// empty list makes Math.Clamp throw.
    /// </summary>
    public static float Pick(int k, params ReadOnlySpan<float> values) => values[Math.Clamp(k, 0, values.Length - 1)];
}
