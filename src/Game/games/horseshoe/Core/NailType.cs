/*
 * Shape key that NailHole.Accepts compares for equality, so None fits only a None hole.
 */
namespace Horseshoe;

public enum NailType
{
    None = 0,
    Cross = 10,
    Circle = 20,
    Square = 30,
    Triangle = 40,
}
