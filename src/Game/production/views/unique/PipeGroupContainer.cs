using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>A row of organ pipes with its own sorting and the point the bolts of its ghosts start from.</summary>
public class PipeGroupContainer : SceneBehaviour
{
    [SerializeField] private List<PipeContainer> _pipes = new();
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _mirrorSort;
    [SerializeField] private Transform? _srcRef;

    public List<PipeContainer> Pipes => _pipes;
    public int SortingOrder => _sortingOrder;
    public bool MirrorSort => _mirrorSort;
    public Transform? SrcRef => _srcRef;

    /// <summary>The pipes still free in this run, with their index in <see cref="Pipes"/>.</summary>
    public List<(PipeContainer Pipe, int Index)> PipesCanSpawn { get; set; } = new();

    public int GhostSpawnedNum { get; set; }

    public CancellationTokenSource? Cts;

    /// <summary>For the template builder.</summary>
    public void Configure(List<PipeContainer> pipes, int sortingOrder, bool mirrorSort, Transform? srcRef)
    {
        _pipes = pipes;
        _sortingOrder = sortingOrder;
        _mirrorSort = mirrorSort;
        _srcRef = srcRef;
    }

    /// <summary>The sorting order of a ghost coming out of the pipe at <paramref name="index"/>.</summary>
    public int OrderOf(int index) => _mirrorSort ? _sortingOrder + (_pipes.Count - 1 - index) : _sortingOrder + index;
}
