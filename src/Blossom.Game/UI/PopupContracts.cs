namespace Blossom.Game.UI;

/// <summary>
/// A popup that builds its content from data handed over when it opens. The data arrives right after the popup was
/// created (its Awake has run) and before its first frame (Start), so the popup may rely on it when it starts.
/// </summary>
public interface ISendParamData<in T>
{
    void SendParamData(T data);
}

/// <summary>A popup that wants to know that the player tapped outside it, just before it is closed.</summary>
public interface IOutsideClickHandler
{
    void OnOutsideClick();
}
