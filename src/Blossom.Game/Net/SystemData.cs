namespace Blossom.Game.Net;

#pragma warning disable IDE1006 // member names are the JSON keys of the answer
/// <summary>
/// The envelope of an answer without data (<see cref="WebManager.Post"/>): an empty <see cref="msg"/> means success;
/// otherwise <see cref="msg"/> is shown to the player and <see cref="act"/> picks the reaction.
/// </summary>
public class SystemData
{
    public string msg = "";
    public int act;

    public bool IsSuccess => string.IsNullOrEmpty(msg);
}

/// <summary>
/// The envelope of an answer with a record. A <see cref="data"/> member missing from the JSON (or null) leaves a record
/// with its defaults; an answer with an empty body has no record at all, which the pipeline builds itself.
/// </summary>
public sealed class SystemData<T> : SystemData
{
    public T? data = RecordDefaults.Create<T>();
}
#pragma warning restore IDE1006

/// <summary>The value a record field holds before JSON fills it: a fresh record, an empty list or text, else the type's default.</summary>
internal static class RecordDefaults
{
    public static T? Create<T>()
    {
        var type = typeof(T);
        if (type == typeof(string)) return (T)(object)"";
        if (type.IsArray) return (T)(object)Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsValueType || type.IsAbstract || type.IsInterface) return default;
        if (type.GetConstructor(Type.EmptyTypes) == null) return default;
        return (T)Activator.CreateInstance(type)!;
    }
}
