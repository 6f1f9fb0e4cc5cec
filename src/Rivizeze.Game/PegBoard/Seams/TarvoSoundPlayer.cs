using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>Plays through the game's sound player when one exists; silent otherwise.</summary>
public sealed class TarvoSoundPlayer : ISoundPlayer
{
    public void PlaySFX(string id, float intensity, Vector3 position) => TarvoSFX.Instance?.PlaySFX(id, intensity, position);
}
