using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.level.hud;

/// <summary>
/// Greys the HUD's respawn button while a respawn would do nothing (a crash or a fall has failed the attempt) and
/// gives it its colours back otherwise. The button stays clickable: a press still clicks and asks, and is refused.
/// </summary>
public sealed class RespawnButtonLook : Behaviour
{
    public Image? face;
    public Graphic[] marks = [];
    public Color available = Palette.Secondary;

    bool shownAvailable = true;
    Color[] markColors = [];

    /// <summary>Whether the button shows the respawn as available now.</summary>
    public bool ShowsAvailable => shownAvailable;

    protected override void Start()
    {
        markColors = new Color[marks.Length];
        for (int i = 0; i < marks.Length; i++) markColors[i] = marks[i].color;
    }

    protected override void Update()
    {
        bool can = Player.Instance is not { } p || p.CanRespawn;
        if (can == shownAvailable) return;
        shownAvailable = can;
        if (face != null) face.color = can ? available : Palette.Unavailable;
        for (int i = 0; i < marks.Length; i++) marks[i].color = can ? markColors[i] : Palette.TextUnavailable;
    }
}
