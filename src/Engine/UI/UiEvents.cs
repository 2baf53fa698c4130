namespace Engine.UI;

/// <summary>A list of listeners that UI components call (a button's click, a slider's change).</summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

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

public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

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
public sealed class ScrollRectEvent : UiEvent<float> { }
