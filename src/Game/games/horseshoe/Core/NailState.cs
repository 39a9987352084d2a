/*
 * Nail.OnFrame moves a nail only in Insert and Replace; Hit counts only in WaitForHit.
 */
namespace Horseshoe;

public enum NailState
{
    None = 0,
    Insert = 10,
    Replace = 20,
    WaitForHit = 30,
    Hammered = 40,
}
