// Square tiles laid out in world metres.
uniform vec4 _Color = vec4(0.17, 0.19, 0.27, 1.0);
uniform vec4 _LineColor = vec4(0.55, 0.63, 0.75, 0.3);
uniform float _TileSize = 2.0;
uniform float _LineWidth = 0.03;
uniform float _Gloss = 0.3;

void main()
{
    vec2 tile = vWorld.xz / _TileSize;
    vec2 pixel = fwidth(tile) + 1e-6;
    vec2 width = max(vec2(_LineWidth / _TileSize), pixel);
    vec2 line = clamp((width * 0.5 - abs(fract(tile + 0.5) - 0.5)) / pixel + 0.5, 0.0, 1.0) * (_LineWidth / _TileSize) / width;
    vec3 colour = light(_Color.rgb * vColour.rgb * (0.96 + 0.08 * hash(floor(tile))), _Gloss, 0.0);
    fragColour = vec4(fogged(mix(colour, _LineColor.rgb, max(line.x, line.y) * _LineColor.a)), 1.0);
}
