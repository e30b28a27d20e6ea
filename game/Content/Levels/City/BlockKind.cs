namespace Game.Content.Levels.City;

/// <summary>What fills a city block; each kind is one letter of a level's block map.</summary>
internal enum BlockKind
{
    /// <summary>'B': tall pastel buildings with rows of windows.</summary>
    Downtown,
    /// <summary>'H': small houses with gable roofs, lawns and hedges.</summary>
    Houses,
    /// <summary>'R': low, stepped roofs close together, with crates and ramps to climb them.</summary>
    Rooftops,
    /// <summary>'P': lawn, crossing paths, trees, benches, a pond.</summary>
    Park,
    /// <summary>'Q': a paved square with kiosks, planters and benches.</summary>
    Plaza,
    /// <summary>'M': a paved square with rows of market stalls.</summary>
    Market,
    /// <summary>'F': the great square: a fountain, a statue and a ring of lamps.</summary>
    Fountain,
    /// <summary>'Y': an industrial yard: container stacks, a warehouse, ramps.</summary>
    Yard,
    /// <summary>'C': a construction site: an open frame, a crane, ramps and cones.</summary>
    Construction,
    /// <summary>'W': harbour water with boats and a pier, fenced by a quay rail.</summary>
    Water,
}
