/// <summary>The fruit kinds.</summary>
public enum Type
{
    Apple = 0,
    Watermelon = 1,
    Avocado = 2,
    Pineapple = 3,
    Melon = 4,
}
