using Classes.Database;

namespace Rivizeze.Game.Assets;

public sealed partial class UpgradesSO
{
    /// <summary>One node of a branch; a node of type None is an empty placeholder.</summary>
    public sealed class UpgradeNode
    {
        public UpgradeType Type = UpgradeType.None;

        /// <summary>The value the bought node gives.</summary>
        public int Value;

        /// <summary>Coins.</summary>
        public int Cost;
        public Sprite? Sprite;

        /// <summary>The art name of <see cref="Sprite"/>, as the content file gives it.</summary>
        public string SpriteName = string.Empty;
    }
}
