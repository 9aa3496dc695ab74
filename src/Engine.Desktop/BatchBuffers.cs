using System.Numerics;
using Kaporta.Engine;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// GPU buffers for the frame's draw batches: one vertex array per batch, reused frame after frame and grown
/// when a batch outgrows it. Attribute slots are the ones every lit shader binds (position, texture
/// coordinate, normal, colour).
/// </summary>
internal static class BatchBuffers
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private sealed class Slot
    {
        public uint Vao, Positions, TexCoords, Normals, Colors, Elements;
        public int Vertices, Indices;
    }

    private static readonly List<Slot> Slots = new();
    private static int _used;

    /// <summary>Every slot is free again (a new frame).</summary>
    public static void BeginFrame() => _used = 0;

    /// <summary>Sends the batch to the next free slot; the vertex array to draw it with.</summary>
    public static unsafe uint Upload(DrawBatch batch)
    {
        if (_used == Slots.Count) Slots.Add(new Slot());
        var slot = Slots[_used++];
        if (slot.Vao == 0 || batch.VertexCount > slot.Vertices || batch.IndexCount > slot.Indices)
            Allocate(slot, Grow(batch.VertexCount, slot.Vertices), Grow(batch.IndexCount, slot.Indices));

        // Element uploads bind to the current vertex array: this batch's own, never a mesh's.
        Rlgl.EnableVertexArray(slot.Vao);
        fixed (Vector3* p = batch.Positions) Rlgl.UpdateVertexBuffer(slot.Positions, p, batch.VertexCount * sizeof(Vector3), 0);
        fixed (Vector2* t = batch.UV) Rlgl.UpdateVertexBuffer(slot.TexCoords, t, batch.VertexCount * sizeof(Vector2), 0);
        fixed (Vector3* n = batch.Normals) Rlgl.UpdateVertexBuffer(slot.Normals, n, batch.VertexCount * sizeof(Vector3), 0);
        fixed (byte* c = batch.Colors) Rlgl.UpdateVertexBuffer(slot.Colors, c, batch.VertexCount * 4, 0);
        fixed (ushort* i = batch.Indices) Rlgl.UpdateVertexBufferElements(slot.Elements, i, batch.IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        return slot.Vao;
    }

    public static void Clear()
    {
        foreach (var slot in Slots) Release(slot);
        Slots.Clear();
        _used = 0;
    }

    private static int Grow(int needed, int current)
    {
        int size = Math.Max(current, 1024);
        while (size < needed) size *= 2;
        return size;
    }

    private static unsafe void Allocate(Slot slot, int vertices, int indices)
    {
        Release(slot);
        slot.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(slot.Vao);
        slot.Positions = Attribute(0, 3, GlFloat, false, vertices * sizeof(Vector3));
        slot.TexCoords = Attribute(1, 2, GlFloat, false, vertices * sizeof(Vector2));
        slot.Normals = Attribute(2, 3, GlFloat, false, vertices * sizeof(Vector3));
        slot.Colors = Attribute(3, 4, GlUnsignedByte, true, vertices * 4);
        slot.Elements = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        slot.Vertices = vertices;
        slot.Indices = indices;
    }

    private static unsafe uint Attribute(uint index, int size, int type, bool normalized, int bytes)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(index, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return buffer;
    }

    private static void Release(Slot slot)
    {
        if (slot.Vao == 0) return;
        Rlgl.UnloadVertexArray(slot.Vao);
        foreach (var buffer in new[] { slot.Positions, slot.TexCoords, slot.Normals, slot.Colors, slot.Elements })
            Rlgl.UnloadVertexBuffer(buffer);
        slot.Vao = 0;
        slot.Vertices = slot.Indices = 0;
    }
}
