using BikeStunts.app;

namespace BikeStunts.tools.keyrider;

/// <summary>The keyboard rider's timing: seconds from seeing to acting, and between decisions.</summary>
public sealed record KeyRiding(float React = KeyRider.DefaultReact, float Step = KeyRider.DefaultStep)
{
    /// <summary>Reads "--react S" and "--step S" at <paramref name="i"/>; false when the option is neither.</summary>
    public static bool TryParse(string[] args, ref int i, ref KeyRiding riding)
    {
        string a = args[i];
        if (a != "--react" && a != "--step") return false;
        float v = CommandLine.ParseFloat(a, OptionValue.Next(args, ref i), a == "--react" ? 0f : 0.02f, 2f);
        riding = a == "--react" ? riding with { React = v } : riding with { Step = v };
        return true;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"react {React:0.###} s, step {Step:0.###} s");
}
