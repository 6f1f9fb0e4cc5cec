/*
 * Reads the reward cards into a table keyed by SessionRewardCardKey. ReadCards walks the list
 * once, picks the card class from the entry's kind and then fills the fields both classes share.
 * An entry that is null or has an unreadable key is skipped; other problems go to the shared
 * collector _p and the card is still stored.
 */
using Classes.Database;
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    private SerializedDictionary<SessionRewardCardKey, SessionRewardSO> ReadCards()
    {
        const string f = ContentFileNames.Cards;
        var cards = new SerializedDictionary<SessionRewardCardKey, SessionRewardSO>();
        if (Parse(f, ContentJsonContext.Default.CardsFile) is not { } file) return cards;
        var list = Required(file.Cards, f, "$.cards");
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"$.cards[{i}]";
            if (list[i] is not { } e) { _p.Add(f, at, "must be an object"); continue; }
            int before = _p.Count;
            if (!Name<SessionRewardCardKey>(e.Key, f, at + ".key", out var key)) continue;
            // An unknown or missing kind also builds a Multiple card, so the remaining fields are
            // still read and checked; the problem itself is added just below.
            SessionRewardSO card = e.Kind switch
            {
                "Single" => new SessionRewardSingleSO(),
                "Multiple" => new SessionRewardMultipleSO(),
                _ => new SessionRewardMultipleSO(),
            };
            if (e.Kind is not ("Single" or "Multiple")) _p.Add(f, at + ".kind", e.Kind is null ? "missing" : "must be one of Single, Multiple");
            // The name is optional: without one the card shows its key's name, and no problem is
            // added.
            card.Name = e.Name ?? key.ToString();
            card.ImageName = Text(e.Image, f, at + ".image");
            card.details = e.Details;
            card.valuePrefix = e.ValuePrefix;
            card.valuePostfix = e.ValuePostfix;
            card.AvailableAt = AtLeast(e.AvailableAt, 0, f, at + ".availableAt");
            card.Commonality = AtLeast(e.Commonality, 0, f, at + ".commonality");
            card.ValueType = NameOr(e.ValueType, SessionRewardValueType.Constant, f, at + ".valueType");
            card.ConstantValue = e.ConstantValue;
            card.PercentageValue = NotNegative(e.PercentageValue, f, at + ".percentageValue");
            card.Cost = e.Cost;
            card.ShowInInfoScreen = e.ShowInInfoScreen;
            card.SFXKey = Text(e.SfxKey, f, at + ".sfxKey");
            card.SFXIntensity = NotNegative(e.SfxIntensity, f, at + ".sfxIntensity");
            // The first card of a key stays; a later one with the same key is not stored.
            if (Unique(cards.ContainsKey(key), f, at + ".key", key.ToString())) cards[key] = _p.Place(card, f, at, before);
        }
        return cards;
    }
}
