namespace Cubelings.Game.Save;

/// <summary>Fighting class of a species; its value is also the class icon index.</summary>
public enum TypeCubeling : int
{
    mili = 0,
    medium = 1,
    range = 2,
    bomber = 3,
}
