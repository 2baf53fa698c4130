using System.Globalization;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A list of listeners that UI components call (a button's click, a slider's change). A copied object
/// (Instantiate) gets its own list that starts with the template's listeners. Each listener keeps a
/// description, "Type.Method" or "Type.Method(argument)" for a method bound to a constant argument, so tools
/// can tell what a control does without pressing it.
/// </summary>
public class UiEvent : ICloneable
{
    List<(Action Call, string Description)> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action call) => listeners.Add((call, UiListener.Describe(call.Method, call.Target)));

    /// <summary>Adds a method called with a constant argument (a level button passing its number).</summary>
    public void AddListener<TArg>(Action<TArg> method, TArg argument)
        => listeners.Add((() => method(argument), UiListener.Describe(method.Method, method.Target, argument)));

    public void RemoveListener(Action call)
    {
        int i = listeners.FindIndex(l => l.Call == call);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>What each listener calls, in the order they run.</summary>
    public IReadOnlyList<string> Describe() => listeners.ConvertAll(l => l.Description);

    public object Clone()
    {
        var copy = (UiEvent)MemberwiseClone();
        copy.listeners = new(listeners);
        return copy;
    }

    /// <summary>Calls every listener in the order added; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l.Call(); }
            catch (Exception ex) { GameEngine.Current?.Log.Exception(ex); }
        }
    }
}

public class UiEvent<T> : ICloneable
{
    List<(Action<T> Call, string Description)> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> call) => listeners.Add((call, UiListener.Describe(call.Method, call.Target)));

    /// <summary>Adds a method that does not need the value (a slider's handler that reads the slider itself), named after it.</summary>
    public void AddListener(Action call) => listeners.Add((_ => call(), UiListener.Describe(call.Method, call.Target)));

    public void RemoveListener(Action<T> call)
    {
        int i = listeners.FindIndex(l => l.Call == call);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public IReadOnlyList<string> Describe() => listeners.ConvertAll(l => l.Description);

    public object Clone()
    {
        var copy = (UiEvent<T>)MemberwiseClone();
        copy.listeners = new(listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l.Call(value); }
            catch (Exception ex) { GameEngine.Current?.Log.Exception(ex); }
        }
    }
}

/// <summary>Names a listener after the method it runs.</summary>
internal static class UiListener
{
    /// <summary>"Type.Method"; a lambda is named after the type that wrote it ("Type.(lambda)").</summary>
    public static string Describe(MethodInfo method, object? target)
    {
        var type = target?.GetType() ?? method.DeclaringType;
        // Closures live in nested compiler types ("<>c__DisplayClass…"): name the type that holds them.
        while (type != null && type.Name.StartsWith('<') && type.DeclaringType != null) type = type.DeclaringType;
        string name = method.Name.Contains('<') ? "(lambda)" : method.Name;
        return (type?.Name ?? "?") + "." + name;
    }

    public static string Describe<TArg>(MethodInfo method, object? target, TArg argument)
    {
        string arg = argument switch
        {
            null => "null",
            string s => "\"" + s + "\"",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => argument.ToString() ?? "",
        };
        return Describe(method, target) + "(" + arg + ")";
    }
}

public sealed class ButtonClickedEvent : UiEvent { }
public sealed class SliderEvent : UiEvent<float> { }
public sealed class ScrollEvent : UiEvent<float> { }
