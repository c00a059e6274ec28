namespace Quellfin.Engine;

/// <summary>
/// One listener of a signal. Kept as the delegate it was added with, so that copying a template can rebind
/// a listener whose target lies inside the template to the target's counterpart in the copy.
/// </summary>
internal abstract class SignalListener
{
    public abstract Delegate Call { get; }

    public abstract void Invoke();

    public abstract SignalListener Rebound(TemplateCopy copy);
}

/// <summary>An ordered list of listeners called one after the other, synchronously, with no argument.</summary>
public sealed class Signal : ITemplateCopyable
{
    private readonly List<SignalListener> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(new Plain(call));

    /// <summary>Adds a listener that calls an operation with an argument fixed when it is added.</summary>
    public void AddListener<TArg>(Action<TArg> call, TArg argument) => _listeners.Add(new Fixed<TArg>(call, argument));

    /// <summary>Removes the last listener added with this call; changes nothing when there is none.</summary>
    public void RemoveListener(Action call)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i] is Plain && _listeners[i].Call.Equals(call))
            {
                _listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in list order. Listeners added meanwhile wait for the next invoke.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i].Invoke();
        }
    }

    object ITemplateCopyable.CopyFor(TemplateCopy copy)
    {
        var result = new Signal();
        foreach (var listener in _listeners)
            result._listeners.Add(listener.Rebound(copy));
        return result;
    }

    private sealed class Plain(Action action) : SignalListener
    {
        public override Delegate Call => action;

        public override void Invoke() => action();

        public override SignalListener Rebound(TemplateCopy copy) => new Plain(copy.Rebind(action));
    }

    private sealed class Fixed<TArg>(Action<TArg> action, TArg argument) : SignalListener
    {
        public override Delegate Call => action;

        public override void Invoke() => action(argument);

        public override SignalListener Rebound(TemplateCopy copy) =>
            new Fixed<TArg>(copy.Rebind(action), (TArg)copy.Map(argument)!);
    }
}

/// <summary>An ordered list of listeners called one after the other, synchronously, with one argument.</summary>
public sealed class Signal<T> : ITemplateCopyable
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call);

    /// <summary>Removes the last occurrence of this listener; changes nothing when there is none.</summary>
    public void RemoveListener(Action<T> call)
    {
        var i = _listeners.LastIndexOf(call);
        if (i >= 0)
            _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in list order. Listeners added meanwhile wait for the next invoke.</summary>
    public void Invoke(T argument)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](argument);
    }

    object ITemplateCopyable.CopyFor(TemplateCopy copy)
    {
        var result = new Signal<T>();
        foreach (var listener in _listeners)
            result._listeners.Add(copy.Rebind(listener));
        return result;
    }
}
