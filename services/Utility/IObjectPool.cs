/*
 * Contract for pools that lend elements and take them back for reuse.
 */
namespace Veltrane;

public interface IObjectPool<T>
{
    int Count { get; }
    int Active { get; }
    int Inactive { get; }
    uint MaximumInactiveElements { get; set; }
    T Get();
    void Release(T element);
    void Clear();
    void Populate(int size);
}
