# Extra: A Song for the Shop
*rinne_extra_01
> Bg shop_day - - - - 1.5
> Bgm daily - - - - 2
> Character rinne smile center - - 0.4
rinne: Every good shop needs a song. I've written one. It's four notes long. It means "we're open". | いいお店には歌が要る。書いてきたよ。四音だけ。「開店してます」って意味。
-: He played it on the doorbell. He had retuned the doorbell. I had not known you could retune a doorbell. | 彼はそれをドアベルで鳴らした。ドアベルを調律し直したらしい。ドアベルが調律できるなんて、知らなかった。
> Se bell
rinne: And this one, going down, means "closed, but Rinne is still here watering things". | で、下がっていくこっちは、「閉店。でも凛音がまだ水やりしてます」って意味。
> Character rinne normal center
{player_name}: What does it play if a customer opens the door very fast? | お客さんがすごい勢いでドアを開けたら？
rinne: That's Tomoe's theme. I'm working on it. It's mostly a cymbal crash. | それは巴のテーマ。作曲中。ほぼシンバルの音。
> Character rinne smile center
-: For the rest of the week, every customer who came in hummed four notes on the way out. The shop, as far as I could tell, was happier for it. | その週、店を出るお客さんはみんな四つの音を口ずさんでいった。お店は、たぶん、前より幸せそうだった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
