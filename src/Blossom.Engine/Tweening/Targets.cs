namespace Blossom.Engine.Tweening;

/// <summary>Something with an opacity tweens can fade (a canvas group, an image, a label).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>Something with a tint colour tweens can change.</summary>
public interface IColorable
{
    Color Color { get; set; }
}

/// <summary>Something filled part-way (a gauge image), 0 to 1.</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
