namespace Cook;

/// <summary>The kinds of food an animal may wish for.</summary>
public enum FoodType
{
    None = 0,
    Apple = 1,
    Banana = 2,
    Carrot = 3,
    Cucumber = 4,
    Eggplant = 5,
    Greens = 6,
    HamBig = 7,
    Ham = 8,
    Kiwi = 9,
    MeatBig = 10,
    Meat = 11,
    Sausage = 12,
    Tomato = 13,
}
