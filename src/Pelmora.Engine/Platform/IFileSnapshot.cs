using System.Buffers;

namespace Pelmora.Engine.Platform;

/// <summary>A copy of what a file holds, taken on the main thread and turned into the file's bytes on the writer's.</summary>
public interface IFileSnapshot
{
    void WriteTo(IBufferWriter<byte> output);
}
