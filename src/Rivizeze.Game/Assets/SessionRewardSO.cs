using System.Globalization;
using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Assets;

/// <summary>
/// One session reward card. A card is either single (it leaves the pools once gained) or multiple
/// (it stays and can be gained again); the two kinds add no fields.
/// </summary>
public abstract class SessionRewardSO
{
    /// <summary>The asset's name.</summary>
    public string Name = string.Empty;

    public Sprite? Image;

    /// <summary>The art name of <see cref="Image"/>, as the content file gives it.</summary>
    public string ImageName = string.Empty;

    /// <summary>Description; "{0}" marks where the value goes.</summary>
    public string details = string.Empty;
    public string valuePrefix = string.Empty;
    public string valuePostfix = string.Empty;

    /// <summary>First area index in which the card can be offered.</summary>
    public int AvailableAt;

    /// <summary>Weight: the number of copies in the pool.</summary>
    public int Commonality = 50;
    public SessionRewardValueType ValueType = SessionRewardValueType.Constant;
    public int ConstantValue;

    /// <summary>Fraction of the hero's stat added to the value.</summary>
    public float PercentageValue;

    /// <summary>Price in session currency; 0 or less means free.</summary>
    public int Cost;
    public bool ShowInInfoScreen = true;
    public string SFXKey = "SFX_Interface_Special_3";
    public float SFXIntensity = 0.5f;

    /// <summary>The highlight the value is written in where "{0}" stood.</summary>
    public const string ValueColor = "#5CE25B";

    /// <summary>
    /// The value V: <see cref="ConstantValue"/>, plus the nearest whole of <see cref="PercentageValue"/> of the
    /// hero's stat named by <see cref="ValueType"/>, read now. Without a hero only the constant part is known.
    /// </summary>
    public int Value(ISessionRewardHero? hero)
    {
        if (ValueType == SessionRewardValueType.Constant || hero is null) return ConstantValue;
        int stat = ValueType switch
        {
            SessionRewardValueType.BaseDamage => hero.BaseDamage,
            SessionRewardValueType.BaseHealth => hero.BaseHealth,
            SessionRewardValueType.BaseArmor => hero.BaseArmor,
            SessionRewardValueType.MaxHealth => hero.MaxHealth,
            _ => 0,
        };
        return ConstantValue + Mathf.RoundToInt(PercentageValue * stat);
    }

    /// <summary>The description with every "{0}" replaced by the prefix, V and the postfix in the highlight colour.</summary>
    public string Details(ISessionRewardHero? hero)
    {
        if (!details.Contains("{0}", StringComparison.Ordinal)) return details;
        string value = "<color=" + ValueColor + ">" + valuePrefix + Value(hero).ToString(CultureInfo.InvariantCulture) + valuePostfix + "</color>";
        return details.Replace("{0}", value, StringComparison.Ordinal);
    }
}
