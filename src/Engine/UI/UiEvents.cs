namespace Engine.UI;

/// <summary>
/// A list of listeners that UI components call (a button's click, a slider's change). A copied object
/// (Instantiate) gets its own list that starts with the template's listeners.
/// </summary>
public class UiEvent : ICloneable
{
    List<Action> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public object Clone()
    {
        var copy = (UiEvent)MemberwiseClone();
        copy.listeners = new List<Action>(listeners);
        return copy;
    }

    /// <summary>Calls every listener in the order added; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { GameEngine.Current?.Log.Exception(ex); }
        }
    }
}

public class UiEvent<T> : ICloneable
{
    List<Action<T>> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public object Clone()
    {
        var copy = (UiEvent<T>)MemberwiseClone();
        copy.listeners = new List<Action<T>>(listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { GameEngine.Current?.Log.Exception(ex); }
        }
    }
}

public sealed class ButtonClickedEvent : UiEvent { }
public sealed class SliderEvent : UiEvent<float> { }
public sealed class ScrollEvent : UiEvent<float> { }
