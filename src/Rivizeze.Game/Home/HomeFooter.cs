namespace Rivizeze.Game.Home;

/// <summary>
/// The home footer: one button per page in <see cref="HomeScreenIndex"/> order, at most one of them active.
/// It opens on the main page.
/// </summary>
public sealed class HomeFooter : Singleton<HomeFooter>
{
    /// <summary>Five buttons in page order; a page not built yet has a locked button.</summary>
    public List<FooterButton?> footerButtons = new();

    /// <summary>Badges in notification order; may be empty while no page has one.</summary>
    public List<GameObject?> footerNotifications = new();

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        for (int i = 0; i < footerButtons.Count; i++)
        {
            var button = footerButtons[i];
            if (button is null) continue;
            button.OnChange += active =>
            {
                if (!active) return;
                foreach (var other in footerButtons)
                    if (other is not null && !ReferenceEquals(other, button)) other.SetActive(false);
            };
        }
        GetButton((int)HomeScreenIndex.Main)?.SetActive(true);
    }

    public FooterButton? GetButton(int index)
    {
        if (index >= 0 && index < footerButtons.Count && footerButtons[index] is { } button) return button;
        Log.Warning($"HomeFooter: there is no footer button {index}.");
        return null;
    }

    public void SetNotification(int index, bool active)
    {
        if (index >= 0 && index < footerNotifications.Count && footerNotifications[index] is { } badge) badge.SetActive(active);
    }

    /// <summary>Applies <see cref="FooterButton.SetInteractButton"/> to every button.</summary>
    public void SetInteractAllButtons(bool locked)
    {
        foreach (var button in footerButtons) button?.SetInteractButton(locked);
    }
}
