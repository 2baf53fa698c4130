using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.level.hud;

/// <summary>
/// A text that names keys: written from its template ("暂停 {pause!}", see <see cref="KeyLabels.Fill"/>) with the
/// keys bound now, or with the pad's buttons while the pad is the device in use; written again only when the
/// bindings or the device change, so a prompt costs nothing while nothing does.
/// </summary>
public sealed class KeyPrompt : Behaviour
{
    public Text? text;
    public string template = "";

    int version = -1;
    InputDevice device;

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    public void Refresh(bool force)
    {
        if (text == null) return;
        var engine = gameObject.Engine;
        var table = KeyActions.For(engine);
        var now = engine.GetSystem<InputRigSystem>().LastDevice;
        if (!force && table.Version == version && now == device) return;
        version = table.Version;
        device = now;
        text.text = KeyLabels.Fill(template, table, now);
    }

    /// <summary>Puts a prompt on <paramref name="text"/> and writes it now.</summary>
    public static KeyPrompt On(Text text, string template)
    {
        var p = text.gameObject.GetComponent<KeyPrompt>() ?? text.gameObject.AddComponent<KeyPrompt>();
        p.text = text;
        p.template = template;
        p.Refresh(force: true);
        return p;
    }
}
