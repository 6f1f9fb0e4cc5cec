namespace Rivizeze.Game.Stage.Seams;

/// <summary>The sound effects player, as the stage uses it.</summary>
public interface ISoundPlayer
{
    void PlaySFX(string id, float intensity, Vector3 position);
}
