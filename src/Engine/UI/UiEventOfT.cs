using Kerbside.Engine.Logging;

namespace Kerbside.Engine.UI;

/// <summary>A list of handlers taking a value (a slider's new value, an input field's text); a throwing handler is logged.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    /// <summary>Removes one registration of a handler.</summary>
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler with <paramref name="value"/>; main thread.</summary>
    public void Invoke(T value)
    {
        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e, handler.Method.Name);
            }
        }
    }
}
