using Kerbside.Engine.Logging;

namespace Kerbside.Engine.UI;

/// <summary>A list of handlers a widget calls (a button's click); a handler that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = [];

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    /// <summary>Removes one registration of a handler.</summary>
    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler in the order added; main thread.</summary>
    public void Invoke()
    {
        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogException(e, handler.Method.Name);
            }
        }
    }
}
