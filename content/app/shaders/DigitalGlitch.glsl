uniform sampler2D _MainTex;
uniform vec4 _Settings; // intensity

void main()
{
    vec2 block = floor(vUv * vec2(9.0, 40.0)) + mod(floor(TIME * 12.0), 61.0) * 17.0;
    float broken = step(hash(block), _Settings.x * _Settings.x * 0.5);
    vec4 source = texture(_MainTex, fract(vUv + broken * (vec2(hash(block + 3.0), hash(block + 7.0)) - 0.5) * 0.12));
    fragColour = mix(source, source.bgra, broken * step(0.6, hash(block + 11.0)));
}
