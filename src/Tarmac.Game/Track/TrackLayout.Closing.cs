namespace Tarmac.Game.Track;

public sealed partial class TrackLayout
{
    /// <summary>Shortest a straight may become while taking up the closing gap, in metres.</summary>
    public const float ShortestStraight = 10f;

    private TrackClosingError CloseRing(TrackDescription description)
    {
        // Heading: scale every arc so the ring turns exactly one full circle.
        float turn = 0f;
        foreach (var piece in _pieces)
            turn += piece.Curvature * piece.Length;
        float target = MathF.Sign(turn) * MathF.Tau;
        float headingError = (turn - target) * MathUtil.Rad2Deg;
        if (MathF.Abs(turn) > 1e-6f)
            for (int i = 0; i < _pieces.Length; i++)
                if (_pieces[i].Curvature != 0f)
                    _pieces[i].Length *= target / turn;

        var gap = Integrate();
        float gapLength = gap.Length();

        // Position: change the straights' lengths by the smallest amounts (weighted by length) that close the gap.
        float m11 = 0f, m12 = 0f, m22 = 0f;
        int adjustable = 0;
        foreach (var piece in _pieces)
        {
            if (!piece.Adjustable)
                continue;
            var d = TrackPiece.Direction(piece.Heading);
            m11 += piece.Length * d.X * d.X;
            m12 += piece.Length * d.X * d.Y;
            m22 += piece.Length * d.Y * d.Y;
            adjustable++;
        }
        float det = m11 * m22 - m12 * m12;
        float largest = 0f;
        int adjusted = 0;
        var file = description.File;
        if (gapLength > 1e-4f && adjustable >= 2 && det > 0.01f * (m11 + m22) * (m11 + m22))
        {
            // λ = M⁻¹(−gap); Δᵢ = Lᵢ (dᵢ·λ).
            var lambda = new Vector2((m22 * -gap.X - m12 * -gap.Y) / det, (m11 * -gap.Y - m12 * -gap.X) / det);
            for (int i = 0; i < _pieces.Length; i++)
            {
                if (!_pieces[i].Adjustable)
                    continue;
                float change = _pieces[i].Length * Vector2.Dot(TrackPiece.Direction(_pieces[i].Heading), lambda);
                float length = _pieces[i].Length + change;
                if (length < ShortestStraight || MathF.Abs(change) > _pieces[i].Length * 0.5f)
                    throw new TrackDescriptionException(
                        $"{file}: modules[{_pieces[i].Module}] (straight): the ring misses its start by {TrackJsonReader.Format(gapLength)} m, " +
                        $"more than its straights can take up (this one would change by {TrackJsonReader.Format(change)} m); fix the lengths");
                _pieces[i].Length = length;
                largest = MathF.Max(largest, MathF.Abs(change));
                adjusted++;
            }
            Integrate();
        }
        else if (gapLength > 1e-4f && adjustable > 0)
        {
            // The straights all run one way: they take up the part of the gap along them, the rest is sheared.
            float trace = m11 + m22;
            float root = MathF.Sqrt(MathF.Max(0f, trace * trace / 4f - det));
            float largestEigen = trace / 2f + root;
            var axis = MathF.Abs(m12) > 1e-6f ? Vector2.Normalize(new Vector2(largestEigen - m22, m12)) : (m11 >= m22 ? Vector2.UnitX : Vector2.UnitY);
            var lambda = axis * (Vector2.Dot(axis, -gap) / largestEigen);
            for (int i = 0; i < _pieces.Length; i++)
            {
                if (!_pieces[i].Adjustable)
                    continue;
                float change = _pieces[i].Length * Vector2.Dot(TrackPiece.Direction(_pieces[i].Heading), lambda);
                if (_pieces[i].Length + change < ShortestStraight || MathF.Abs(change) > _pieces[i].Length * 0.5f)
                    throw new TrackDescriptionException(
                        $"{file}: modules[{_pieces[i].Module}] (straight): the ring misses its start by {TrackJsonReader.Format(gapLength)} m, " +
                        $"more than its straights can take up (this one would change by {TrackJsonReader.Format(change)} m); fix the lengths");
                _pieces[i].Length += change;
                largest = MathF.Max(largest, MathF.Abs(change));
                adjusted++;
            }
            Shear(Integrate(), file, gapLength);
        }
        else if (gapLength > 1e-4f)
        {
            Shear(gap, file, gapLength);
        }

        float rise = 0f;
        foreach (var module in description.Modules)
            rise += module.Rise;
        return new TrackClosingError(gapLength, headingError, rise, adjusted, largest);
    }

    /// <summary>Spreads what is left of the gap along the whole ring, if it is small enough not to show.</summary>
    private void Shear(Vector2 rest, string file, float gapLength)
    {
        float total = 0f;
        foreach (var piece in _pieces)
            total += piece.Length;
        if (rest.Length() > total * 0.01f)
            throw new TrackDescriptionException(
                $"{file}: modules: the ring misses its start by {TrackJsonReader.Format(gapLength)} m and its straights cannot take that up; fix the lengths");
        _shear = rest.Length() > 1e-4f ? rest : Vector2.Zero;
    }

    /// <summary>Lays the pieces end to end from the origin; returns where the last one ends.</summary>
    private Vector2 Integrate()
    {
        var point = Vector2.Zero;
        float heading = 0f, distance = 0f;
        for (int i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].Start = point;
            _pieces[i].Heading = heading;
            _pieces[i].Distance = distance;
            (point, heading) = _pieces[i].At(_pieces[i].Length);
            distance += _pieces[i].Length;
        }
        return point;
    }

    private void Measure()
    {
        var modules = Description.Modules;
        foreach (var piece in _pieces)
            _moduleLength[piece.Module] += piece.Length;
        float total = 0f, rise = 0f;
        for (int m = 0; m < ModuleCount; m++)
        {
            _moduleStart[m] = total;
            total += _moduleLength[m];
            rise += modules[m].Rise;
            _moduleWidth[m] = Description.WidthOf(m);
        }
        _moduleStart[ModuleCount] = total;
        float height = 0f, lowest = 0f;
        for (int m = 0; m < ModuleCount; m++)
        {
            _moduleBaseHeight[m] = height;
            _moduleRise[m] = modules[m].Rise - rise * _moduleLength[m] / total;
            height += _moduleRise[m];
            lowest = MathF.Min(lowest, height);
        }
        for (int m = 0; m < ModuleCount; m++)
            _moduleBaseHeight[m] -= lowest;
    }

    /// <summary>Moves the ring so the middle of its extent lies over the world origin.</summary>
    private void Centre()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (float d = 0f; d < Length; d += 10f)
        {
            var p = StationAt(d).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < _pieces.Length; i++)
            _pieces[i].Start -= centre;
    }
}
