namespace Qorvane.Game;

/// <summary>Which effect anchor of a 3D hero or enemy a status effect's visual goes to.</summary>
public enum CharacterFXBone
{
    Hips = 0,
    Head = 1,
    Jump = 2,
}
