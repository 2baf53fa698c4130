using Engine;

namespace BikeStunts.core;

/// <summary>
/// Everything a player does with a key, in the order the 按键设置 screen lists them, with the keys and pad
/// buttons they come with. The pad's eight riding buttons are the input rig's long-standing ones (A full power,
/// B brake, X right the bicycle, Y lean forward, LB/RB lean left/right, Back lean back, Start pause); respawn and
/// retry take the two stick clicks, the only buttons left. Turning and pedalling are the left stick on the pad.
/// </summary>
public static class KeyActions
{
    public const string Pedal = "pedal", Brake = "brake", Left = "left", Right = "right";
    /// <summary>Key 2: full power while held, and the manual stunt on the press.</summary>
    public const string FullPower = "fullPower";
    public const string Hop = "hop", BackFlip = "backFlip", Turn180 = "turn180", SideHop = "sideHop", Hold = "hold";
    public const string LeanForward = "leanForward", LeanBack = "leanBack", LeanLeft = "leanLeft", LeanRight = "leanRight";
    /// <summary>X: brakes to a stop, then rolls backwards.</summary>
    public const string Reverse = "reverse";
    /// <summary>R rights the bicycle where it lies; with right Shift held as well it goes back to the start.</summary>
    public const string Restart = "restart", FullRestart = "fullRestart";
    public const string Respawn = "respawn", Retry = "retry", Ghost = "ghost", Pause = "pause", Camera = "camera", Screenshot = "screenshot";

    /// <summary>The file in the data directory that holds the player's keys.</summary>
    public const string FileName = "keys.txt";

    public readonly record struct KeyAction(string Id, string Name, KeyCode[] Keys, KeyCode Pad, string? PadStick = null);

    /// <summary>The actions in screen order: id, the name the screen shows, default keys, pad button (or the stick's direction).</summary>
    public static readonly KeyAction[] All =
    [
        new(Pedal, "踩踏板", [KeyCode.W, KeyCode.UpArrow], KeyCode.None, "左摇杆↑"),
        new(Brake, "刹车", [KeyCode.S, KeyCode.DownArrow], KeyCode.None, "左摇杆↓"),
        new(Left, "左转", [KeyCode.A, KeyCode.LeftArrow], KeyCode.None, "左摇杆←"),
        new(Right, "右转", [KeyCode.D, KeyCode.RightArrow], KeyCode.None, "左摇杆→"),
        new(FullPower, "全力踩踏 / 翘头", [KeyCode.Alpha2], KeyCode.JoystickButton0),
        new(Hop, "跳跃", [KeyCode.Space], KeyCode.JoystickDpadUp),
        new(BackFlip, "后空翻", [KeyCode.N], KeyCode.JoystickDpadDown),
        new(Turn180, "原地转身", [KeyCode.M], KeyCode.JoystickDpadLeft),
        new(SideHop, "侧跳", [KeyCode.B], KeyCode.JoystickDpadRight),
        new(Hold, "保持姿态", [KeyCode.Slash], KeyCode.None),
        new(LeanForward, "身体前倾", [KeyCode.F], KeyCode.JoystickButton3),
        new(LeanBack, "身体后仰", [KeyCode.V], KeyCode.JoystickButton6),
        new(LeanLeft, "身体左倾", [KeyCode.Q], KeyCode.JoystickButton4),
        new(LeanRight, "身体右倾", [KeyCode.E], KeyCode.JoystickButton5),
        new(Reverse, "手刹 / 倒车", [KeyCode.X], KeyCode.JoystickButton1),
        new(Restart, "扶正车子", [KeyCode.R], KeyCode.JoystickButton2),
        new(FullRestart, "回到起点（同按扶正）", [KeyCode.RightShift], KeyCode.None),
        new(Respawn, "重生", [KeyCode.T], KeyCode.JoystickButton9),
        new(Retry, "重新开始", [KeyCode.Y], KeyCode.JoystickButton8),
        new(Ghost, "幽灵车", [KeyCode.G], KeyCode.None),
        new(Pause, "暂停 / 继续", [KeyCode.Escape], KeyCode.JoystickButton7),
        new(Camera, "切换视角", [KeyCode.C], KeyCode.None),
        new(Screenshot, "截图", [KeyCode.F12], KeyCode.None),
    ];

    /// <summary>The riding actions: a press of one of them means the player rides with the keys (or the pad) again.</summary>
    public static readonly string[] Riding =
        [Pedal, Brake, Left, Right, Reverse, Restart, FullPower, LeanForward, LeanBack, LeanLeft, LeanRight];

    /// <summary>
    /// Keys no action may take: Enter presses the screen's main button, Backspace clears a key on the 按键设置 screen,
    /// the window keeps F3, F9 and F11, and
    /// Escape cancels a capture (it stays pause's default key, which 恢复默认 gives back).
    /// </summary>
    public static readonly KeyCode[] Reserved = [KeyCode.Return, KeyCode.Backspace, KeyCode.F3, KeyCode.F9, KeyCode.F11];

    /// <summary>A fresh table with every action at its default keys.</summary>
    public static KeyBindings Defaults()
    {
        var table = new KeyBindings().Reserve(Reserved);
        foreach (var a in All) table.Define(a.Id, a.Keys, a.Pad);
        return table;
    }

    public static KeyAction? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }

    /// <summary>The table the rig of <paramref name="engine"/> answers from; put there (read from the data directory) on first use.</summary>
    public static KeyBindings For(GameEngine engine)
    {
        var rig = engine.GetSystem<InputRigSystem>();
        if (rig.Bindings is { } table) return table;
        table = Defaults();
        if (engine.Options.DataDirectory is { } dir && table.Load(PathIn(dir), engine.Log))
            engine.Log.Info($"Key bindings read from {PathIn(dir)}{(table.IsDefault ? " (the defaults)" : "")}");
        Install(engine, table);
        return table;
    }

    /// <summary>The current engine's table.</summary>
    public static KeyBindings Current => For(GameEngine.RequireCurrent());

    /// <summary>Puts <paramref name="table"/> in the rig: the riding axes follow its pedal, brake and turning keys.</summary>
    public static void Install(GameEngine engine, KeyBindings table)
    {
        var rig = engine.GetSystem<InputRigSystem>();
        rig.Bindings = table;
        if (rig.GetAxisSettings("Vertical") is { } v) { v.positiveAction = Pedal; v.negativeAction = Brake; }
        if (rig.GetAxisSettings("Horizontal") is { } h) { h.positiveAction = Right; h.negativeAction = Left; }
        engine.App.screenshotKeys = [.. table.KeysOf(Screenshot)];
        table.Changed += () => engine.App.screenshotKeys = [.. table.KeysOf(Screenshot)];
    }

    /// <summary>Whether the action is held now, by key, pad button or on-screen control (through the current engine's rig).</summary>
    public static bool Held(string action) => Rig().GetAction(action);

    /// <summary>Whether the action went down this frame.</summary>
    public static bool Down(string action) => Rig().GetActionDown(action);

    static InputRigSystem Rig()
    {
        var engine = GameEngine.RequireCurrent();
        var rig = engine.GetSystem<InputRigSystem>();
        if (rig.Bindings == null) For(engine);
        return rig;
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Keeps the table in the data directory (nothing without one); false and one error line when it cannot be written.</summary>
    public static bool Save(GameEngine engine, KeyBindings table)
        => engine.Options.DataDirectory is not { } dir || table.Save(PathIn(dir), engine.Log);
}
