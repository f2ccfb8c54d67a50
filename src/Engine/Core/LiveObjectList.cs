/*
 * Walks the objects of several scenes as one sequence, scene by scene in list order. The list only
 * wraps the scene list; the enumerator holds the position as a scene number and an index within
 * that scene.
 */
using System.Numerics;
using System.Reflection;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine;

/// <summary>The live objects of every live scene, walked without allocating (see <see cref="GameWorld.LiveObjects"/>).</summary>
public readonly struct LiveObjectList : IEnumerable<GameObject>
{
    private readonly IReadOnlyList<Scene> _scenes;

    internal LiveObjectList(IReadOnlyList<Scene> scenes) => _scenes = scenes;

    /// <summary>
    /// foreach over the struct type binds to this overload, so the enumerator stays unboxed; the
    /// interface versions below box it.
    /// </summary>
    public Enumerator GetEnumerator() => new(_scenes);
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GameObject>
    {
        private readonly IReadOnlyList<Scene> _scenes;
        private int _scene;
        private int _index;

        internal Enumerator(IReadOnlyList<Scene> scenes)
        {
            _scenes = scenes;
            _scene = 0;
            // Starts one before the first object because MoveNext increments before it reads.
            _index = -1;
            Current = null!;
        }

        public GameObject Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Loops rather than tests once, so empty scenes are skipped: with 2, 0 and 1 objects
            // it yields two from scene 0, then one from scene 2.
            while (_scene < _scenes.Count)
            {
                var objects = _scenes[_scene].objects;
                if (++_index < objects.Count)
                {
                    Current = objects[_index];
                    return true;
                }
                _scene++;
                _index = -1;
            }
            return false;
        }

        public void Reset()
        {
            _scene = 0;
            _index = -1;
        }

        public readonly void Dispose() { }
    }
}
