using BikeStunts.audio;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// 按键设置: every action with its two keys and its pad button. A key button starts a capture: the next key pressed
/// becomes that key of the action (Escape cancels, Backspace clears the second key; an action keeps at least one).
/// A key another action has is shown as a conflict and changes places with this one only when 交换 (or Enter)
/// confirms. 恢复默认 gives every action its default keys. Each change is written to the data directory at once.
/// </summary>
public sealed class KeyBindingsView : Behaviour
{
    /// <summary>The panel this view shows and hides (its own object).</summary>
    public GameObject? panel;
    /// <summary>Per action, its two key buttons' texts and images, and its pad text.</summary>
    public Text[] keyTexts = [];
    public Image[] keyImages = [];
    public Text[] padTexts = [];
    /// <summary>The line under the list: what to press, a conflict, a refusal.</summary>
    public Text? status;
    /// <summary>交换 and 取消, shown while a conflict waits for an answer.</summary>
    public GameObject? conflictButtons;
    public Color idle = Color.Gray, capturing = Color.White;
    /// <summary>The panel's focus scope: it stands still while a key is captured.</summary>
    public FocusScope? scope;

    public const string Idle = "选择一个按键，再按下新的键";
    public const string Capture = "按下新的键（Esc 取消，Backspace 清除第二个键）";
    public const string LastKey = "每个动作至少保留一个按键";
    public const string NotBindable = "这个键不能设置";
    public const string Restored = "已恢复默认按键";

    string[] actions = [];
    int selected = -1;         // action index * 2 + slot while a capture runs; −1 otherwise
    KeyCode pending;           // the key that conflicts, waiting for 交换 or 取消
    int startedFrame = -1;

    static SoundManager? Sound => SoundManager.Instance;

    KeyBindings Table => KeyActions.For(gameObject.Engine);

    /// <summary>Whether a key press is awaited (or a conflict answered): Escape belongs to the capture then.</summary>
    public bool IsCapturing => selected >= 0;
    public bool IsConflict => selected >= 0 && pending != KeyCode.None;
    public string StatusText => status?.text ?? "";

    protected override void Awake() => actions = KeyActions.All.Select(a => a.Id).ToArray();

    protected override void OnEnable()
    {
        EndCapture(Idle);
        Show();
    }

    public void Open()
    {
        Sound?.PlayButtonClickSound();
        panel?.SetActive(true);
    }

    /// <summary>The back button: a capture is cancelled first, then the panel closes.</summary>
    public void OnBackButtonClicked()
    {
        Sound?.PlayButtonClickSound();
        if (IsCapturing) { EndCapture(Idle); return; }
        panel?.SetActive(false);
    }

    /// <summary>A key button: <paramref name="code"/> is the action's index × 2 + the slot (0 or 1).</summary>
    public void OnKeyButtonClick(int code)
    {
        Sound?.PlayButtonClickSound();
        if (code < 0 || code >= actions.Length * 2) return;
        selected = code;
        pending = KeyCode.None;
        startedFrame = gameObject.Engine.Time.frameCount;
        SetStatus(Capture);
        ShowConflictButtons(false);
        Show();
    }

    public void OnResetClick()
    {
        Sound?.PlayButtonClickSound();
        Table.ResetToDefaults();
        KeyActions.Save(gameObject.Engine, Table);
        EndCapture(Restored);
        Show();
    }

    /// <summary>交换: the conflicting key comes to this action, the other takes this slot's old key.</summary>
    public void OnSwapClick()
    {
        Sound?.PlayButtonClickSound();
        if (!IsConflict) return;
        var (action, slot) = Selected();
        var other = Table.ActionOf(pending);
        var result = Table.Bind(action, slot, pending, swap: true);
        if (result == BindResult.WouldEmptyOther) { EndCapture($"「{NameOf(other)}」只有这一个按键，不能交换"); return; }
        Changed(result == BindResult.Swapped ? $"{KeyLabels.Of(pending)} 已换给「{NameOf(action)}」" : Idle);
    }

    /// <summary>取消: the conflict is dropped and nothing changes.</summary>
    public void OnCancelClick()
    {
        Sound?.PlayButtonClickSound();
        EndCapture(Idle);
    }

    protected override void Update()
    {
        var input = gameObject.Engine.Input;
        if (scope != null) scope.listening = IsCapturing;
        if (!IsCapturing)
        {
            if (UiNavigation.BackDown) OnBackButtonClicked();
            return;
        }
        // The press that started the capture (Enter on a focused button, say) is not the new key.
        if (gameObject.Engine.Time.frameCount == startedFrame) return;
        if (UiNavigation.BackDown) { EndCapture(Idle); return; }
        if (IsConflict)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0)) OnSwapClick();
            return;
        }
        if (input.GetKeyDown(KeyCode.Backspace)) { Clear(); return; }
        for (var k = KeyCode.None + 1; k < KeyCode.JoystickButton0; k++)
            if (input.GetKeyDown(k)) { Take(k); return; }
    }

    void Take(KeyCode key)
    {
        var (action, slot) = Selected();
        if (!Table.CanBind(key)) { SetStatus(NotBindable + "：" + KeyLabels.Of(key)); return; }
        var result = Table.Bind(action, slot, key);
        if (result == BindResult.Conflict)
        {
            pending = key;
            SetStatus($"{KeyLabels.Of(key)} 已用于「{NameOf(Table.ActionOf(key))}」：交换吗？（Enter 交换，Esc 取消）");
            ShowConflictButtons(true);
            return;
        }
        Changed(Idle);
    }

    void Clear()
    {
        var (action, slot) = Selected();
        if (slot >= Table.KeysOf(action).Count) { EndCapture(Idle); return; }
        if (!Table.Unbind(action, slot)) { EndCapture(LastKey); return; }
        Changed(Idle);
    }

    void Changed(string message)
    {
        KeyActions.Save(gameObject.Engine, Table);
        EndCapture(message);
        Show();
    }

    void EndCapture(string message)
    {
        selected = -1;
        pending = KeyCode.None;
        SetStatus(message);
        ShowConflictButtons(false);
        Show();
    }

    (string Action, int Slot) Selected() => (actions[selected / 2], selected % 2);

    static string NameOf(string? action) => action != null && KeyActions.Find(action) is { } a ? a.Name : "";

    void SetStatus(string s) { if (status != null) status.text = s; }

    void ShowConflictButtons(bool on) => conflictButtons?.SetActive(on);

    /// <summary>Writes every row from the table; the slot being captured is lit.</summary>
    public void Show()
    {
        var table = Table;
        for (int i = 0; i < actions.Length; i++)
        {
            var keys = table.KeysOf(actions[i]);
            for (int slot = 0; slot < 2; slot++)
            {
                int n = i * 2 + slot;
                if (n < keyTexts.Length && keyTexts[n] != null) keyTexts[n].text = slot < keys.Count ? KeyLabels.Of(keys[slot]) : "＋";
                if (n < keyImages.Length && keyImages[n] != null) keyImages[n].color = n == selected ? capturing : idle;
            }
            if (i < padTexts.Length && padTexts[i] != null)
                padTexts[i].text = KeyLabels.Pad(table, actions[i]) is { Length: > 0 } p ? p : "—";
        }
    }
}
