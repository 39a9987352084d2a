namespace AviaryGame;

/// <summary>The shape of a pen's fence, which decides where its openings are.</summary>
public enum FenceType
{
    U_Type = 0,
    I_I_Type = 1,
    r_Type = 2,
}
