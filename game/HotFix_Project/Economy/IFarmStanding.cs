namespace HotFix_Project.Economy;

/// <summary>
/// What research and the order board read of the farm: the player's level, the workers hired and the
/// crops the player may grow (by level and by research). The farm's state implements it.
/// </summary>
public interface IFarmStanding
{
    int Level { get; }

    int Workers { get; }

    bool HasCrop(string cropId);
}
