# Hayase, chapter 5: Sunrise Shift
*hayase_05
> Bg beach - - - - 2
> Bgm title - - - - 3
> Se waves
-: The first shift of the new summer started at sunrise. Two chairs on the tower now. Two whistles. One thermos, because some things do not need to be doubled. | 新しい夏の最初のシフトは、日の出とともに始まった。監視塔の椅子はもう二つ。笛も二つ。水筒は一つ。分ける必要のないものもある。
> Character hayase grin center - - 0.5
hayase: Official spotter! You have a jacket and everything. It's a bit big. I might have ordered my size by accident. On purpose. By accident. | 正式な監視員だ！ジャケットもある。ちょっと大きいね。間違って俺のサイズを頼んじゃったかも。わざと。間違って。
> Character hayase normal center
-: He was quiet for a while after that, which for Hayase was like a storm warning. The sun came up over the lighthouse and lit the whole bay gold. | そのあと彼はしばらく黙っていた。早瀬くんにとっては、暴風警報みたいなものだ。灯台の向こうから日が昇って、湾全体が金色に光った。
hayase: No fireworks today. Nothing to hide behind. So I'm going to say it in broad daylight, and you can't pretend you didn't hear. You're the one who can hear everything from here now. | 今日は花火がない。隠れるものが何もない。だから、明るいうちに言う。聞こえなかったふりはできないよ。今はもう、ここから何でも聞こえるのは君なんだから。
> Character hayase grin center
hayase: I like you. Not buoy-like. Not sunflower-like. I like you like the sea likes the shore: I keep coming back, every single morning. | 好きだ。ブイみたいに、とかじゃなくて。ひまわりみたいに、とかでもなくて。海が浜を好きなみたいに好き。毎朝、必ず戻ってくる。 | hayase/hayase_05_001
{player_name}: Then keep coming back. I'll be on the tower. | じゃあ、戻ってきて。私は監視塔にいるから。
> CharacterOff - - - - - 0.5
> BgEvent ev_hayase_end - - - - 2
-: He blew his whistle once, softly, for no reason at all, and the gulls answered. The beach was open. The summer had begun. | 彼は理由もなく、そっと一度だけ笛を吹いた。カモメが返事をした。浜が開いた。夏が始まった。
> StopBgm - - - - - 4
> EndScenario
