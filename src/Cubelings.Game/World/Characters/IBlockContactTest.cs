using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Characters;

/// <summary>
/// A projectile's own test of one solid block against its capsule at a position. The map walks
/// the cells around the capsule and asks it (see <see cref="MapCharacterCollision.FireballContact"/>).
/// <see cref="BlockCharacterCollision.TouchesBlock"/> is the plain geometry most tests use.
/// </summary>
public interface IBlockContactTest
{
    bool GetContactBlockCharacter(Vector3i blockPos, Vector3 pos, CharacterCollider collider);
}
