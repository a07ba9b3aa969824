namespace Engine;

/// <summary>
/// A subsystem that keeps memory sized or filled by the scenes before (a broad-phase tree grown for the biggest map,
/// GPU copies of pictures no longer drawn) and gives it back when <see cref="Runtime.ReleaseSpareMemory"/> asks, between maps.
/// </summary>
public interface ISpareMemoryHolder
{
    void ReleaseSpareMemory();
}
