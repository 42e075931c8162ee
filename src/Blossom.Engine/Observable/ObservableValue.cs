namespace Blossom.Engine.Observable;

/// <summary>
/// A value that tells its subscribers when it changes. A new subscriber is called at once with the current value,
/// so a view shows the right state from the start; disposing the subscription stops the calls.
/// Setting the value it already has calls nobody. A subscriber that throws is reported and the others are still called.
/// </summary>
public class ObservableValue<T> : IObservable<T>
{
    private readonly List<Subscription> _subscriptions = new();
    private readonly IEqualityComparer<T> _comparer;
    private T _value;

    public ObservableValue(T initial = default!, IEqualityComparer<T>? comparer = null)
    {
        _value = initial;
        _comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => _value;
        set
        {
            if (_comparer.Equals(_value, value)) return;
            _value = value;
            Notify();
        }
    }

    public int SubscriberCount => _subscriptions.Count;

    /// <summary>Calls <paramref name="onChange"/> now with the current value and after every change.</summary>
    public IDisposable Subscribe(Action<T> onChange)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var s = new Subscription(this, onChange);
        _subscriptions.Add(s);
        s.Call(_value);
        return s;
    }

    public IDisposable Subscribe(IObserver<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        return Subscribe(observer.OnNext);
    }

    /// <summary>Changes the value without calling anyone (restoring saved state before views exist).</summary>
    public void SetSilently(T value) => _value = value;

    /// <summary>Calls every subscriber with the current value, changed or not.</summary>
    public void Notify()
    {
        if (_subscriptions.Count == 0) return;
        var value = _value;
        foreach (var s in _subscriptions.ToArray())
            if (!s.Disposed) s.Call(value);
    }

    public override string ToString() => _value?.ToString() ?? "";

    private sealed class Subscription(ObservableValue<T> owner, Action<T> onChange) : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Call(T value)
        {
            try { onChange(value); }
            catch (Exception ex) { EngineLog.Error($"Subscriber of an observable {typeof(T).Name}", ex); }
        }

        public void Dispose()
        {
            if (Disposed) return;
            Disposed = true;
            owner._subscriptions.Remove(this);
        }
    }
}

/// <summary>An observable whole number (a page index, a counter).</summary>
public sealed class ObservableInt : ObservableValue<int>
{
    public ObservableInt(int initial = 0) : base(initial) { }

    public static implicit operator int(ObservableInt o) => o.Value;
}
