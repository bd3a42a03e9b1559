uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);

void main()
{
    vec4 base = surface(_Color, _MainTex, _Tiling);
    fragColour = vec4(fogged(base.rgb), base.a);
}
