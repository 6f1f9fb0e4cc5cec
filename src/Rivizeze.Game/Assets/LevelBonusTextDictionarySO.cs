using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Assets;

/// <summary>The label of each level bonus kind and the texts written before and after its value.</summary>
public sealed class LevelBonusTextDictionarySO
{
    public SerializedDictionary<LevelBonusType, string> dictionary = new();
    public SerializedDictionary<LevelBonusType, string> prefixDictionary = new();
    public SerializedDictionary<LevelBonusType, string> postfixDictionary = new();

    public string this[LevelBonusType type] => dictionary[type];
    public string GetPreFix(LevelBonusType type) => prefixDictionary[type];
    public string GetPostFix(LevelBonusType type) => postfixDictionary[type];
}
