namespace Brickaloo.Engine.Pooling;

/// <summary>A pool that takes back an object whose type is known only to the pool: queued releases need no delegate per type.</summary>
internal interface IPoolReturn
{
    void Return(object item);
}
