namespace Blossom.Game.Core;

/// <summary>Gesture timings shared by the input widgets.</summary>
public static class CommonConst
{
    /// <summary>Milliseconds after a flick during which a further flick is ignored.</summary>
    public const double FlickDodgeTime = 400.0;

    /// <summary>Milliseconds after a tap during which a further tap is ignored.</summary>
    public const double TapDodgeTime = 400.0;
}

/// <summary>Timings and direction codes of the banner carousel.</summary>
public static class LoadingConst
{
    /// <summary>Seconds between automatic banner moves.</summary>
    public const float AutoBannerMoveIntervalTime = 5.0f;

    /// <summary>Seconds one banner move takes.</summary>
    public const float BannerMoveTime = 0.3f;

    public const int LeftMove = 2;
    public const int RightMove = 1;

    /// <summary>Drag distance (layout units) that counts as a flick.</summary>
    public const float FlickSensitivity = 30.0f;
}
