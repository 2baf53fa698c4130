using BikeStunts.level;
using Engine;

namespace BikeStunts.tools.keyrider;

/// <summary>
/// "--keys" on the game's command line: the keyboard rider rides the level (window or headless), wrapping the
/// host's own input so the window's keys still work. With "--keys-echo" it presses nothing itself and writes
/// each key it would press or let go as a line on standard output ("keyrider: W down", "keyrider: W up",
/// "keyrider: respawn" for the HUD's button), for something outside to press them on a real keyboard device;
/// the game then reads them as a person's typing.
/// </summary>
public sealed record KeysMode(KeyRiding Riding, bool Echo)
{
    public const string Option = "--keys", EchoOption = "--keys-echo";
    public const string LinePrefix = "keyrider: ";

    /// <summary>Takes the keyboard rider's options out of the command line; null when --keys is not among them.</summary>
    public static KeysMode? Extract(ref string[] args)
    {
        var rest = new List<string>();
        var riding = new KeyRiding();
        bool keys = false, echo = false, timing = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Option) keys = true;
            else if (args[i] == EchoOption) echo = true;
            else if (KeyRiding.TryParse(args, ref i, ref riding)) timing = true;
            else rest.Add(args[i]);
        }
        args = rest.ToArray();
        if (!keys && (echo || timing)) throw new UsageException($"{EchoOption}, --react and --step go with {Option}");
        return keys ? new KeysMode(riding, echo) : null;
    }

    public KeyRider Install(GameEngine engine)
    {
        var source = engine.Input.Source;
        KeyRider rider;
        if (Echo)
        {
            var output = Console.Out;
            rider = new KeyRider(engine, source, Riding.React, Riding.Step)
            {
                Echo = (key, down) => output.WriteLine($"{LinePrefix}{key} {(down ? "down" : "up")}"),
                PressRespawn = () => output.WriteLine($"{LinePrefix}respawn"),
            };
        }
        else rider = new KeyRider(engine, source, Riding.React, Riding.Step) { PressRespawn = () => Player.Instance?.RespawnPlayer() };
        engine.Input.Source = rider;
        engine.Log.Info($"KeyRider >> riding on the keys ({Riding}{(Echo ? ", keys written out" : "")})");
        return rider;
    }
}
